using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content;

/// <summary>
/// The game's sounds, synthesised at start-up instead of shipped as files: thirteen short slot clips
/// and one looping tune. Build once (<see cref="Shared"/>) and hand the same clips to every scene.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    // The tune sits under everything at 0.3 volume; half the rate halves its start-up cost unheard.
    public const int MusicSampleRate = 22050;

    private static readonly Lazy<SoundBank> SharedBank = new(CreateShared);

    // What each slot sounds like, in slot order of making.
    private static readonly (int Slot, Func<AudioClip> Make)[] Recipes =
    {
        (SoundSlot.Pickup, Pickup), (SoundSlot.Click, Click), (SoundSlot.Claim, Claim), (SoundSlot.LevelComplete, LevelComplete),
        (SoundSlot.Gift, Gift), (SoundSlot.Sauce, Sauce), (SoundSlot.Fail, Fail), (SoundSlot.Topping, Topping),
        (SoundSlot.Sprinkle, Sprinkle), (SoundSlot.Oven, Oven), (SoundSlot.Hit, Hit), (SoundSlot.Booster, Booster), (SoundSlot.Coin, Coin),
    };

    // Clips of the shared bank made ahead, a few per loader frame (see MakeSharedInSteps).
    private static readonly AudioClip?[] MadeAhead = new AudioClip?[SoundSlot.Count];
    private static AudioClip? musicMadeAhead;

    private readonly AudioClip[] slots;

    private SoundBank(AudioClip[] slots, AudioClip music)
    {
        this.slots = slots;
        Music = music;
    }

    /// <summary>The bank of this process, made on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>Clips by sound slot (see <see cref="SoundSlot"/>).</summary>
    public IReadOnlyList<AudioClip> Slots => slots;

    public AudioClip this[int slot] => slots[slot];

    /// <summary>The background tune, made to loop without a seam.</summary>
    public AudioClip Music { get; }

    /// <summary>A fresh copy of the slot list, for a level controller's clip array.</summary>
    public AudioClip[] SlotArray() => (AudioClip[])slots.Clone();

    /// <summary>
    /// Gives <paramref name="soundsource"/> its two audio sources, in the order the game looks them up:
    /// first the music (the tune, looping, at <see cref="SoundVolume.Music"/>, not yet started), then the one-shots.
    /// </summary>
    public (AudioSource music, AudioSource effects) AddSources(GameObject soundsource)
    {
        var music = soundsource.AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        music.Volume = SoundVolume.Music;
        var effects = soundsource.AddComponent<AudioSource>();
        return (music, effects);
    }

    public static SoundBank Create()
    {
        var slots = new AudioClip[SoundSlot.Count];
        foreach (var (slot, make) in Recipes)
        {
            slots[slot] = make();
        }
        return new SoundBank(slots, Music1());
    }

    /// <summary>
    /// Makes the clips of <see cref="Shared"/> one per step, for a scene build to spread the
    /// synthesis over several frames; nothing when the bank exists already.
    /// </summary>
    public static IEnumerable MakeSharedInSteps()
    {
        if (SharedBank.IsValueCreated)
        {
            yield break;
        }
        foreach (var (slot, make) in Recipes)
        {
            if (MadeAhead[slot] is null)
            {
                MadeAhead[slot] = make();
                yield return null;
            }
        }
        if (musicMadeAhead is null)
        {
            musicMadeAhead = Music1();
            yield return null;
        }
    }

    private static SoundBank CreateShared()
    {
        var slots = new AudioClip[SoundSlot.Count];
        foreach (var (slot, make) in Recipes)
        {
            slots[slot] = MadeAhead[slot] ?? make();
        }
        return new SoundBank(slots, musicMadeAhead ?? Music1());
    }

    private static SynthBuffer Buffer(float seconds, uint seed = 1) => new(SampleRate, seconds, seed: seed);

    private static float N(string note) => Pitch.Note(note);

    private static AudioClip Finish(SynthBuffer b, string name, float peak) =>
        b.Normalize(peak).FadeEdges().ToClip(name);

    // A soft struck bell: the body plus a quieter, quicker inharmonic partial.
    private static void Bell(SynthBuffer b, float start, float freq, float decay, float gain)
    {
        b.Note(start, decay, Waveform.Sine, freq, Envelope.Pluck(decay, 0.002f), gain);
        b.Note(start, decay, Waveform.Sine, freq * 2.76f, Envelope.Pluck(decay * 0.35f, 0.001f), gain * 0.3f);
    }

    // Slot 0: a rising "bloop" when a base joins the chain.
    private static AudioClip Pickup()
    {
        var b = Buffer(0.16f);
        b.Tone(0f, 0.07f, Waveform.Sine, 480f, 1020f, Envelope.Pluck(0.14f, 0.002f), 0.8f);
        b.Tone(0f, 0.07f, Waveform.Triangle, 960f, 2040f, Envelope.Pluck(0.08f, 0.002f), 0.2f);
        return Finish(b, "pickup", 0.7f);
    }

    // Slot 1: a dry wooden tick for buttons.
    private static AudioClip Click()
    {
        var b = Buffer(0.06f);
        b.Tone(0f, 0.02f, Waveform.Sine, 1900f, 1100f, Envelope.Pluck(0.035f, 0.001f), 0.6f);
        var tick = Buffer(0.06f, seed: 7).Noise(0f, 0.01f, Envelope.Pluck(0.012f, 0.0005f), 0.4f).HighPass(2500f);
        b.Mix(tick);
        return Finish(b, "click", 0.5f);
    }

    // Slot 2: a bright upward arpeggio for claiming the run's money.
    private static AudioClip Claim()
    {
        var b = Buffer(0.75f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < notes.Length; i++)
        {
            var t = i * 0.065f;
            var last = i == notes.Length - 1;
            b.Note(t, 0.1f, Waveform.Square, N(notes[i]), Envelope.Pluck(last ? 0.4f : 0.2f), 0.35f, duty: 0.25f);
            b.Note(t, 0.1f, Waveform.Triangle, N(notes[i]), Envelope.Pluck(last ? 0.45f : 0.22f), 0.5f);
        }
        b.LowPass(5000f);
        Bell(b, 0.26f, N("G6"), 0.35f, 0.25f);
        b.Echo(0.11f, 0.3f, 0.5f);
        return Finish(b, "claim", 0.7f);
    }

    // Slot 3: a little fanfare when the level-complete screen opens.
    private static AudioClip LevelComplete()
    {
        var b = Buffer(1.5f);
        string[] lead = ["G4", "C5", "E5"];
        for (var i = 0; i < lead.Length; i++)
        {
            var t = i * 0.12f;
            b.Note(t, 0.09f, Waveform.Saw, N(lead[i]), new Envelope(0.005f, 0.08f, 0.5f, 0.05f), 0.3f);
            b.Note(t, 0.09f, Waveform.Triangle, N(lead[i]), new Envelope(0.005f, 0.08f, 0.6f, 0.05f), 0.4f);
        }
        var chordEnvelope = new Envelope(0.01f, 0.2f, 0.6f, 0.45f);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
        {
            b.Tone(0.36f, 0.55f, Waveform.Saw, N(note), N(note), chordEnvelope, 0.16f, vibratoHz: 5.5f, vibratoSemitones: 0.12f);
            b.Tone(0.36f, 0.55f, Waveform.Triangle, N(note), N(note), chordEnvelope, 0.22f, vibratoHz: 5.5f, vibratoSemitones: 0.12f);
        }
        b.LowPass(3200f).LowPass(5000f);
        Bell(b, 0.36f, N("C7"), 0.6f, 0.12f);
        return Finish(b, "levelcomplete", 0.75f);
    }

    // Slot 4: a sparkling run of bells when a gift box appears.
    private static AudioClip Gift()
    {
        var b = Buffer(1.0f);
        string[] notes = ["C6", "D6", "E6", "G6", "A6", "C7"];
        for (var i = 0; i < notes.Length; i++)
        {
            Bell(b, i * 0.05f, N(notes[i]), 0.35f, 0.4f);
        }
        b.Echo(0.09f, 0.35f, 0.6f);
        return Finish(b, "gift", 0.6f);
    }

    // Slot 5: a soft squelch as sauce lands on the base.
    private static AudioClip Sauce()
    {
        var b = Buffer(0.32f);
        var splat = Buffer(0.32f, seed: 11).Noise(0f, 0.05f, Envelope.Pluck(0.2f, 0.004f), 0.8f).LowPass(900f).LowPass(1400f);
        b.Mix(splat);
        b.Tone(0f, 0.15f, Waveform.Sine, 280f, 110f, Envelope.Pluck(0.22f, 0.004f), 0.7f);
        b.Tone(0.05f, 0.05f, Waveform.Triangle, 380f, 720f, Envelope.Pluck(0.07f, 0.003f), 0.25f);
        return Finish(b, "sauce", 0.7f);
    }

    // Slot 6: a sad falling "wah-wah-waah" for a failed level.
    private static AudioClip Fail()
    {
        var b = Buffer(1.45f);
        string[] notes = ["G4", "F#4", "F4"];
        var env = new Envelope(0.02f, 0.08f, 0.8f, 0.07f);
        for (var i = 0; i < notes.Length; i++)
        {
            b.Tone(i * 0.25f, 0.17f, Waveform.Saw, N(notes[i]), N(notes[i]) * 0.985f, env, 0.45f);
        }
        b.Tone(0.75f, 0.5f, Waveform.Saw, N("E4"), N("E4") * 0.97f, new Envelope(0.02f, 0.1f, 0.8f, 0.18f), 0.45f,
            vibratoHz: 5.5f, vibratoSemitones: 0.35f);
        b.LowPass(1500f).LowPass(2500f);
        return Finish(b, "fail", 0.55f);
    }

    // Slot 7: a round "plop" as tomato, mushroom or olive drops on.
    private static AudioClip Topping()
    {
        var b = Buffer(0.14f);
        b.Tone(0f, 0.06f, Waveform.Sine, 920f, 360f, Envelope.Pluck(0.11f, 0.002f), 0.8f);
        b.Tone(0f, 0.06f, Waveform.Triangle, 1840f, 720f, Envelope.Pluck(0.05f, 0.002f), 0.15f);
        return Finish(b, "topping", 0.65f);
    }

    // Slot 8: a light sprinkle for onion and cheese.
    private static AudioClip Sprinkle()
    {
        var b = Buffer(0.22f);
        string[] notes = ["E6", "G6", "B6"];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Note(i * 0.035f, 0.03f, Waveform.Triangle, N(notes[i]), Envelope.Pluck(0.07f, 0.002f), 0.5f);
        }
        var rustle = Buffer(0.22f, seed: 23).Noise(0f, 0.08f, new Envelope(0.01f, 0.12f, 0f, 0f), 0.25f).HighPass(4500f);
        b.Mix(rustle);
        return Finish(b, "sprinkle", 0.55f);
    }

    // Slot 9: a warm whoosh and a ding as a pizza bakes.
    private static AudioClip Oven()
    {
        var b = Buffer(0.85f);
        var whoosh = Buffer(0.85f, seed: 31).Noise(0f, 0.14f, new Envelope(0.1f, 0.05f, 0.7f, 0.12f), 0.6f).LowPass(700f).LowPass(900f);
        b.Mix(whoosh);
        Bell(b, 0.18f, N("E6"), 0.6f, 0.5f);
        Bell(b, 0.18f, N("B6"), 0.4f, 0.15f);
        return Finish(b, "oven", 0.7f);
    }

    // Slot 10: a dull thud for hurdles and the sell gate.
    private static AudioClip Hit()
    {
        var b = Buffer(0.26f);
        b.Tone(0f, 0.12f, Waveform.Sine, 190f, 48f, Envelope.Pluck(0.24f, 0.001f), 1f);
        b.Tone(0f, 0.08f, Waveform.Square, 120f, 70f, Envelope.Pluck(0.09f, 0.001f), 0.15f);
        var crack = Buffer(0.26f, seed: 41).Noise(0f, 0.03f, Envelope.Pluck(0.07f, 0.0005f), 0.5f).LowPass(2500f);
        b.Mix(crack);
        b.LowPass(4000f);
        return Finish(b, "hit", 0.8f);
    }

    // Slot 11: a quick climbing power-up for a bought booster.
    private static AudioClip Booster()
    {
        var b = Buffer(0.5f);
        string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            b.Tone(i * 0.045f, 0.04f, Waveform.Square, N(notes[i]), N(notes[i]) * 1.02f, Envelope.Pluck(last ? 0.22f : 0.09f), 0.3f, duty: 0.125f);
            b.Note(i * 0.045f, 0.04f, Waveform.Triangle, N(notes[i]), Envelope.Pluck(last ? 0.25f : 0.1f), 0.4f);
        }
        b.LowPass(4500f);
        return Finish(b, "booster", 0.6f);
    }

    // Slot 12: a short, soft coin "ting-ting"; the payout fires it in bursts.
    private static AudioClip Coin()
    {
        var b = Buffer(0.3f);
        b.Note(0f, 0.05f, Waveform.Square, N("B5"), new Envelope(0.002f, 0.04f, 0.5f, 0.01f), 0.25f);
        b.Note(0f, 0.05f, Waveform.Sine, N("B5"), new Envelope(0.002f, 0.04f, 0.5f, 0.01f), 0.4f);
        b.Note(0.055f, 0.05f, Waveform.Square, N("E6"), Envelope.Pluck(0.22f), 0.25f);
        b.Note(0.055f, 0.05f, Waveform.Sine, N("E6"), Envelope.Pluck(0.24f), 0.4f);
        b.LowPass(6000f);
        return Finish(b, "coin", 0.45f);
    }

    // The background tune: 8 bars at 120 beats a minute (16 s), C-G-Am-F then C-G-F-G, which
    // leads back into the first bar. Everything dies away before the last beat ends, so the loop
    // joins on silence.
    private static AudioClip Music1()
    {
        const float beat = 0.5f;
        const int bars = 8;
        var seconds = bars * 4 * beat;
        SynthBuffer Layer(uint seed) => new(MusicSampleRate, seconds, wrap: true, seed: seed);

        // Chord per bar: bass root as a MIDI note, and a close triad around middle C.
        (int root, string[] triad)[] chords =
        [
            (48, ["C4", "E4", "G4"]), (43, ["B3", "D4", "G4"]), (45, ["A3", "C4", "E4"]), (41, ["A3", "C4", "F4"]),
            (48, ["C4", "E4", "G4"]), (43, ["B3", "D4", "G4"]), (41, ["A3", "C4", "F4"]), (43, ["B3", "D4", "G4"]),
        ];

        // Melody as (bar, beat within bar, length in beats, note).
        (int bar, float at, float len, string note)[] tune =
        [
            (0, 0f, 0.5f, "E5"), (0, 0.5f, 0.5f, "G5"), (0, 1f, 1f, "C6"), (0, 2f, 0.5f, "B5"), (0, 2.5f, 0.5f, "G5"), (0, 3f, 1f, "E5"),
            (1, 0f, 0.5f, "D5"), (1, 0.5f, 0.5f, "G5"), (1, 1f, 1f, "B5"), (1, 2f, 0.5f, "A5"), (1, 2.5f, 0.5f, "G5"), (1, 3f, 1f, "D5"),
            (2, 0f, 0.5f, "C5"), (2, 0.5f, 0.5f, "E5"), (2, 1f, 1f, "A5"), (2, 2f, 0.5f, "G5"), (2, 2.5f, 0.5f, "E5"), (2, 3f, 1f, "C5"),
            (3, 0f, 0.5f, "F5"), (3, 0.5f, 0.5f, "A5"), (3, 1f, 0.5f, "C6"), (3, 1.5f, 0.5f, "A5"), (3, 2f, 1.5f, "G5"),
            (4, 0f, 0.5f, "E5"), (4, 0.5f, 0.5f, "G5"), (4, 1f, 1f, "C6"), (4, 2f, 0.5f, "D6"), (4, 2.5f, 0.5f, "C6"), (4, 3f, 1f, "G5"),
            (5, 0f, 0.5f, "B5"), (5, 0.5f, 0.5f, "A5"), (5, 1f, 0.5f, "G5"), (5, 1.5f, 0.5f, "A5"), (5, 2f, 1f, "B5"), (5, 3f, 1f, "D6"),
            (6, 0f, 0.5f, "C6"), (6, 0.5f, 0.5f, "A5"), (6, 1f, 1f, "F5"), (6, 2f, 0.5f, "G5"), (6, 2.5f, 0.5f, "A5"), (6, 3f, 1f, "C6"),
            (7, 0f, 0.5f, "B5"), (7, 0.5f, 0.5f, "A5"), (7, 1f, 0.5f, "G5"), (7, 1.5f, 0.5f, "F5"), (7, 2f, 1f, "D5"),
        ];

        var melody = Layer(1);
        var leadEnvelope = new Envelope(0.006f, 0.18f, 0.45f, 0.06f);
        foreach (var (bar, at, len, note) in tune)
        {
            var start = (bar * 4 + at) * beat;
            var hold = len * beat * 0.8f;
            var f = N(note);
            melody.Tone(start, hold, Waveform.Triangle, f, f, leadEnvelope, 0.6f, vibratoHz: 5f, vibratoSemitones: 0.08f);
            melody.Tone(start, hold, Waveform.Square, f, f, leadEnvelope, 0.22f, vibratoHz: 5f, vibratoSemitones: 0.08f);
        }
        melody.LowPass(3000f);

        var bass = Layer(2);
        var comp = Layer(3);
        var bassEnvelope = new Envelope(0.004f, 0.22f, 0.25f, 0.05f);
        int[] bassSteps = [0, 7, 12, 7];
        for (var bar = 0; bar < bars; bar++)
        {
            var (root, triad) = chords[bar];
            for (var b = 0; b < 4; b++)
            {
                var start = (bar * 4 + b) * beat;
                var f = Pitch.Midi(root + bassSteps[b]);
                bass.Note(start, beat * 0.45f, Waveform.Triangle, f, bassEnvelope, 0.8f);
                bass.Note(start, beat * 0.45f, Waveform.Square, f, bassEnvelope, 0.18f);
                // Off-beat chord stabs give the bounce.
                foreach (var note in triad)
                {
                    comp.Note(start + beat * 0.5f, 0.05f, Waveform.Triangle, N(note), Envelope.Pluck(0.14f, 0.003f), 0.22f);
                }
            }
        }
        bass.LowPass(900f);

        // The drums repeat every bar: draw one bar and lay it down eight times.
        var barSeconds = 4 * beat;
        var kick = new SynthBuffer(MusicSampleRate, barSeconds, wrap: true, seed: 4);
        var snare = new SynthBuffer(MusicSampleRate, barSeconds, wrap: true, seed: 5);
        var hats = new SynthBuffer(MusicSampleRate, barSeconds, wrap: true, seed: 6);
        for (var i = 0; i < 4; i++)
        {
            var start = i * beat;
            if (i % 2 == 0)
            {
                kick.Tone(start, 0.08f, Waveform.Sine, 150f, 45f, Envelope.Pluck(0.18f, 0.001f), 1f);
            }
            else
            {
                snare.Noise(start, 0.02f, Envelope.Pluck(0.12f, 0.001f), 0.8f);
                snare.Tone(start, 0.05f, Waveform.Triangle, 240f, 170f, Envelope.Pluck(0.07f, 0.001f), 0.5f);
            }
            hats.Noise(start + beat * 0.5f, 0.01f, Envelope.Pluck(0.035f, 0.0005f), 0.6f);
        }
        snare.HighPass(600f);
        hats.HighPass(6000f);
        var drums = new SynthBuffer(MusicSampleRate, barSeconds, wrap: true)
            .Mix(kick, gain: 0.45f)
            .Mix(snare, gain: 0.18f)
            .Mix(hats, gain: 0.1f);

        var mix = Layer(7)
            .Mix(melody, gain: 0.4f)
            .Mix(bass, gain: 0.5f)
            .Mix(comp, gain: 0.35f);
        for (var bar = 0; bar < bars; bar++)
        {
            mix.Mix(drums, at: bar * barSeconds);
        }
        return mix.Normalize(0.8f).FadeEdges(0.001f).ToClip("music");
    }
}
