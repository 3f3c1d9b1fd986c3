using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

public partial class ButtonControlls
{
    private static string? PictureOf(GameObject? button) => button?.GetComponent<Image>()?.Texture;

    /// <summary>
    /// Turns sound on only when both the switch's picture and "soundon" say off; any other case,
    /// a picture that disagrees with the key included, turns it off. The click plays only when turning on.
    /// </summary>
    public void SoundBtn()
    {
        var sources = Sources();
        if (PictureOf(soundBtn) == offBtn && Store.GetInt(SavedKeys.SoundOn) == 1)
        {
            ShowPicture(soundBtn, onBtn);
            SetVolumes(sources, SoundVolume.Music, SoundVolume.Effects);
            Click();
            Store.SetInt(SavedKeys.SoundOn, 0);
        }
        else
        {
            ShowPicture(soundBtn, offBtn);
            SetVolumes(sources, 0f, 0f);
            Store.SetInt(SavedKeys.SoundOn, 1);
        }
        Store.Flush();
    }

    /// <summary>Turns vibration off only when both picture and "vibrationon" say on; otherwise on. Not flushed.</summary>
    public void VibrationBtn()
    {
        int value;
        if (PictureOf(vibrationBtn) == onBtn && Store.GetInt(SavedKeys.VibrationOn) == 0)
        {
            ShowPicture(vibrationBtn, offBtn);
            value = 1;
        }
        else
        {
            ShowPicture(vibrationBtn, onBtn);
            value = 0;
        }
        Click();
        Store.SetInt(SavedKeys.VibrationOn, value);
    }

    /// <summary>Narrows the chef camera's view by one step, within the zoom bounds.</summary>
    public void Zoomin()
    {
        ChangeZoom(-zoomSpeed);
        zoomin?.SetActive(false);
        zoomout?.SetActive(true);
        Click();
    }

    /// <summary>Widens the chef camera's view by one step, within the zoom bounds.</summary>
    public void Zoomout()
    {
        ChangeZoom(zoomSpeed);
        zoomout?.SetActive(false);
        zoomin?.SetActive(true);
        Click();
    }

    private void ChangeZoom(float step)
    {
        if (chefcam?.GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        // Min then max rather than Math.Clamp: swapped bounds in a scene must not throw.
        camera.FieldOfView = MathF.Min(MathF.Max(camera.FieldOfView + step, minZoom), maxZoom);
    }

    /// <summary>
    /// Opens the privacy policy in the browser. Only an absolute http or https address is opened:
    /// the link is scene text, and handing anything else to the system opener could run a file.
    /// </summary>
    public void privacypolicyBtn()
    {
        if (ProcessBrowser.WebAddress(policylink) is { } address)
        {
            Runtime.Browser().Open(address);
        }
    }

    /// <summary>Opens the shop town.</summary>
    public void MiniGame()
    {
        if (Leaving)
        {
            return;
        }
        if (Runtime.Scenes.Contains(SceneNames.Town))
        {
            leaving = Runtime.Scenes.LoadAsync(SceneNames.Town);
        }
        Time.TimeScale = 1f;
    }
}
