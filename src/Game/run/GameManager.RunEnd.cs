using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Run;

public partial class GameManager
{
    // Only loose bases and the chef's stack point do anything to the runner; its other contacts
    // (gates, the track's pieces) start no routine.
    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case Tags.Pizza:
                RunRoutine(RunnerContact(other));
                break;
            case Tags.ChefStack:
                // Acts at once, as the routine would, without making one.
                ReachChefLine();
                break;
        }
    }

    private static readonly Wait Tenth = new(0.1f);
    private static readonly Wait HandOver = new(3f);

    /// <summary>The runner's own contacts: a loose base joins the chain; the chef's stack point ends the run.</summary>
    public IEnumerator RunnerContact(Collider other)
    {
        var go = other.GameObject;
        if (go.Tag == Tags.Pizza)
        {
            Buzz();
            PlayOneTimeSound(SoundSlot.Pickup);
            go.GetComponent<Animator>()?.SetBool(AnimatorNames.Pizza.Rolling, true);
            go.SetParent(null, keepWorld: true);
            PieceParts.Join(go);
            other.IsTrigger = true;
            go.Tag = Tags.NewPizza;
            // The runner counts its pickup at once; its body is left as it lay.
            pizza.Add(go);
            totalcollectedpizza++;
            yield return Tenth;
            go.GetComponent<Animator>()?.SetBool(AnimatorNames.Pizza.Rolling, false);
            Score();
            addingmoneyanim?.SetActive(true);
            yield return Tenth;
            addingmoneyanim?.SetActive(false);
        }
        if (go.Tag == Tags.ChefStack)
        {
            ReachChefLine();
        }
    }

    // The hand-over's routine, made when the level starts so the chef line allocates nothing.
    private IEnumerator? handOver;

    // Pieces a run makes room for at its start (the chain, and the stack on the chef).
    private const int ChainRoom = 128;

    private void ReachChefLine()
    {
        // Decided once, here: a pizza still in the oven does not count.
        if (totalremainingpizza != 0)
        {
            thumbAnimation?.SetBool(AnimatorNames.Thumb.BackToIdle, true);
            var routine = handOver ?? changingcamera();
            handOver = null;
            RunRoutine(routine);
        }
        else
        {
            Runtime.RecordEvent(AnalyticsEvents.LevelFailed(Store.GetInt(SavedKeys.LevelNum)));
            failedPanel?.SetActive(true);
            MusicSource?.Pause();
            PlayOneTimeSound(SoundSlot.Fail);
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Hand-over to the chef: his camera and the chef after 3 s, the stick 3 s later.</summary>
    public IEnumerator changingcamera()
    {
        yield return HandOver;
        thumbAnimation?.SetBool(AnimatorNames.Thumb.BackToIdle, false);
        pancam?.SetActive(false);
        restartBtn?.SetActive(false);
        chefCam?.SetActive(true);
        settingBtn?.SetActive(false);
        camAnimator?.Play(AnimatorNames.ChefCamera.Move);
        if (chef?.GetComponent<ChefController>() is { } chefController)
        {
            chefController.Enabled = true;
        }
        yield return HandOver;
        if (camAnimator is not null)
        {
            camAnimator.Enabled = false;
        }
        if (chefCam?.GetComponent<ChefCameraController>() is { } camController)
        {
            camController.Enabled = true;
        }
        touchPanel?.SetActive(true);
    }
}
