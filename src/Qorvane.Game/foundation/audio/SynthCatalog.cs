/*
 * Renders the game's sound effects and music from synthesis recipes and supplies them to the audio
 * engine by name. AddTo registers Get as a clip source; Get answers from a process-wide cache or
 * calls Create under a lock. Create turns an effect name into tones for SoundSynth.Clip and a
 * music name into a call to one of the loop methods. Those pair text patterns with voices and pass
 * them to Loop, which mixes them into one buffer. A new sound needs a name constant, a case in
 * Create and an entry in EffectNames or MusicNames.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The game's synthesized sounds by name: effects (swings, hits, a jump, pickups, a UI click, purchase
/// success and failure) and music loops (home, stage, boss). Each is rendered on first request.
/// </summary>
public static class SynthCatalog
{
    /// <summary>
    /// These strings are both the lookup keys and the names given to the clips, and they are
    /// compared case-sensitively, so "sfx_swing" finds nothing. Content refers to them as text, so
    /// changing a value breaks whatever still uses the old one.
    /// </summary>
    public const string Swing = "SFX_Swing";
    public const string SwingHeavy = "SFX_SwingHeavy";
    public const string Hit = "SFX_Hit";
    public const string HitHeavy = "SFX_HitHeavy";
    public const string Jump = "SFX_Jump";
    /// <summary>
    /// Two square notes, 988 Hz then 1319 Hz. The second is delayed by 0.07 s, the length of the
    /// first, so it enters as the first ends.
    /// </summary>
    public const string Pickup = "SFX_Pickup";
    /// <summary>
    /// Four rising notes start 0.055 s apart, so the last begins at 0.165 s, and the high sine
    /// delayed by 0.16 s enters almost with it. If the spacing changes, that delay has to move too.
    /// </summary>
    public const string PickupGem = "SFX_PickupGem";
    public const string Click = "SFX_Click";
    /// <summary>
    /// Three notes start at 0, 0.08 and 0.16 s; the closing C6 and G5 start together at 0.24 s,
    /// which is where a fourth note would fall (3 x 0.08).
    /// </summary>
    public const string PurchaseSuccess = "SFX_PurchaseSuccess";
    public const string PurchaseFail = "SFX_PurchaseFail";
    public const string FireSwing = "SFX_FireSwing";
    public const string Footstep = "SFX_Footstep";
    public const string BodyFall = "SFX_BodyFall";
    public const string Dash = "SFX_Dash";
    public const string Fire = "SFX_Fire";
    public const string Shuriken = "SFX_Shuriken";
    public const string ShurikenImpact = "SFX_ShurikenImpact";
    public const string WoodImpact = "SFX_WoodImpact";
    public const string Slide = "SFX_Slide";
    /// <summary>
    /// Four notes start at 0, 0.07, 0.14 and 0.21 s over a triangle tone that glides up an octave,
    /// from 220 to 440 Hz, beneath them.
    /// </summary>
    public const string Revive = "SFX_Revive";
    public const string SpecialStart = "SFX_SpecialStart";
    public const string SpecialSlash = "SFX_SpecialSlash";
    public const string Portal = "SFX_Portal";
    public const string MusicHome = "BGM_Home";
    public const string MusicStage = "BGM_Stage";
    public const string MusicBoss = "BGM_Boss";

    /// <summary>
    /// Peak level for the effects, except Footstep and Slide, which pass 0.5 instead and so stay
    /// quieter than the rest.
    /// </summary>
    private const float EffectPeak = 0.9f;
    /// <summary>
    /// Applied by Loop once the whole mix is done. It is two thirds of EffectPeak, so the music
    /// peaks below the effects that use that level.
    /// </summary>
    private const float MusicPeak = 0.6f;

    /// <summary>
    /// Get and Create do not read this list, so a sound left out of it can still be fetched by name
    /// but is missed by code that walks the list.
    /// </summary>
    public static IReadOnlyList<string> EffectNames { get; } =
        [Swing, SwingHeavy, Hit, HitHeavy, Jump, Pickup, PickupGem, Click, PurchaseSuccess, PurchaseFail,
         FireSwing, Footstep, BodyFall, Dash, Fire, Shuriken, ShurikenImpact, WoodImpact, Slide, Revive, SpecialStart, SpecialSlash, Portal];

    /// <summary>
    /// The names that Create sends to a loop method rather than building their tones in place.
    /// </summary>
    public static IReadOnlyList<string> MusicNames { get; } = [MusicHome, MusicStage, MusicBoss];

    // Rendered sounds never change, so every runtime of the process (each test host) shares them.
    private static readonly Dictionary<string, AudioClip> rendered = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes the catalogue a source of the runtime's clip library; content that names these sounds loads
    /// only after this.
    /// </summary>
    public static void AddTo(EngineRuntime runtime) => AudioSystem.Of(runtime).Clips.AddSource(Get);

    /// <summary>The sound of that name, rendered once per process; null when the catalogue has none.</summary>
    public static AudioClip? Get(string name)
    {
        // The lock is held while rendering, so two threads asking for the same new sound render it
        // once. The cost is that a first request for a long music loop holds up requests for other
        // sounds until it is done.
        lock (rendered)
        {
            if (rendered.TryGetValue(name, out var clip)) return clip;
            clip = Create(name);
            // Unknown names are not remembered: they fall through to Create's default case on each
            // request, which costs little and keeps the cache free of nulls.
            if (clip is not null) rendered[name] = clip;
            // Later requests get this same instance, so changing its samples would change the
            // sound for every runtime in the process.
            return clip;
        }
    }

    /// <summary>Renders the sound of that name afresh, or null when the catalogue has none.</summary>
    public static AudioClip? Create(string name) => name switch
    {
        Swing => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 700, 5200, 0.11f, 0.9f, Attack: 0.03f, Curve: 1.5f),
            new SynthTone(SynthWave.Noise, 4200, 900, 0.12f, 0.7f, Attack: 0.01f, Curve: 2f, Delay: 0.07f)),
        SwingHeavy => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 300, 2600, 0.18f, 1f, Attack: 0.05f, Curve: 1.2f),
            new SynthTone(SynthWave.Noise, 2400, 400, 0.2f, 0.8f, Attack: 0.01f, Curve: 2f, Delay: 0.12f),
            new SynthTone(SynthWave.Sine, 170, 80, 0.3f, 0.35f, Attack: 0.04f, Curve: 1.5f)),
        Hit => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 7000, 1200, 0.07f, 1f, Attack: 0.001f, Curve: 2f),
            new SynthTone(SynthWave.Sine, 170, 55, 0.14f, 0.9f, Attack: 0.001f, Curve: 1.5f),
            new SynthTone(SynthWave.Square, 95, 45, 0.05f, 0.25f, Attack: 0.001f, Curve: 2f)),
        HitHeavy => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 5000, 500, 0.18f, 1f, Attack: 0.001f, Curve: 1.8f),
            new SynthTone(SynthWave.Sine, 130, 36, 0.32f, 1f, Attack: 0.001f, Curve: 1.2f),
            new SynthTone(SynthWave.Triangle, 1900, 1250, 0.06f, 0.3f, Attack: 0.001f, Curve: 2f)),
        Jump => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Square, 250, 640, 0.15f, 0.45f, Attack: 0.004f, Curve: 0.8f, Duty: 0.25f),
            new SynthTone(SynthWave.Noise, 2500, 800, 0.05f, 0.3f, Attack: 0.001f, Curve: 2f)),
        Pickup => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Square, 988, 988, 0.07f, 0.4f, Curve: 0f, Release: 0.01f, Duty: 0.5f),
            new SynthTone(SynthWave.Square, 1319, 1319, 0.2f, 0.4f, Curve: 1.5f, Delay: 0.07f, Duty: 0.5f)),
        PickupGem => SoundSynth.Clip(name, EffectPeak,
            Arpeggio(new SynthTone(SynthWave.Triangle, 1, 1, 0.22f, 0.5f, Curve: 2f), 0.055f, "C6", "E6", "G6", "C7")
                .Append(new SynthTone(SynthWave.Sine, 4186, 4186, 0.3f, 0.12f, Curve: 2.5f, Delay: 0.16f, VibratoHz: 18f, VibratoDepth: 0.01f))
                .ToArray()),
        Click => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Sine, 1500, 950, 0.035f, 0.8f, Attack: 0.0008f, Curve: 2f, Release: 0.005f),
            new SynthTone(SynthWave.Noise, 9000, 6000, 0.012f, 0.3f, Attack: 0.0005f, Curve: 2f, Release: 0.003f)),
        PurchaseSuccess => SoundSynth.Clip(name, EffectPeak,
            Arpeggio(new SynthTone(SynthWave.Triangle, 1, 1, 0.16f, 0.5f, Curve: 1.5f), 0.08f, "C5", "E5", "G5")
                .Append(new SynthTone(SynthWave.Triangle, SoundSynth.NoteHz("C6"), SoundSynth.NoteHz("C6"), 0.45f, 0.55f, Curve: 1.2f, Delay: 0.24f, VibratoHz: 6f, VibratoDepth: 0.006f))
                .Append(new SynthTone(SynthWave.Square, SoundSynth.NoteHz("G5"), SoundSynth.NoteHz("G5"), 0.45f, 0.12f, Curve: 1.5f, Delay: 0.24f, Duty: 0.25f))
                .ToArray()),
        PurchaseFail => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Square, 233, 220, 0.13f, 0.4f, Curve: 0.5f, Release: 0.02f, Duty: 0.5f),
            new SynthTone(SynthWave.Square, 175, 155, 0.26f, 0.4f, Curve: 0.8f, Delay: 0.16f, Duty: 0.5f),
            new SynthTone(SynthWave.Saw, 117, 104, 0.26f, 0.2f, Curve: 0.8f, Delay: 0.16f)),
        FireSwing => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 500, 4000, 0.14f, 0.9f, Attack: 0.03f, Curve: 1.4f),
            new SynthTone(SynthWave.Noise, 300, 900, 0.3f, 0.5f, Attack: 0.02f, Curve: 1.5f, Delay: 0.05f),
            new SynthTone(SynthWave.Noise, 7000, 3500, 0.025f, 0.4f, Attack: 0.001f, Curve: 2f, Delay: 0.12f)),
        // A soft heel on earth: a low thump under a short grit of noise.
        Footstep => SoundSynth.Clip(name, 0.5f,
            new SynthTone(SynthWave.Sine, 120, 60, 0.07f, 0.8f, Attack: 0.002f, Curve: 2f),
            new SynthTone(SynthWave.Noise, 1800, 600, 0.05f, 0.35f, Attack: 0.001f, Curve: 2.5f)),
        // A body hitting the ground: a heavy low thud and a scuff of dirt after it.
        BodyFall => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Sine, 90, 40, 0.25f, 1f, Attack: 0.002f, Curve: 1.6f),
            new SynthTone(SynthWave.Noise, 1200, 300, 0.18f, 0.5f, Attack: 0.003f, Curve: 1.8f),
            new SynthTone(SynthWave.Noise, 2000, 600, 0.12f, 0.25f, Attack: 0.01f, Curve: 2f, Delay: 0.12f)),
        Dash => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 400, 6000, 0.16f, 0.9f, Attack: 0.02f, Curve: 1.2f),
            new SynthTone(SynthWave.Sine, 300, 900, 0.12f, 0.25f, Attack: 0.01f, Curve: 1.5f)),
        // The fire sword catching: a breathy roar that rises, with crackles on top.
        Fire => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 200, 1400, 0.7f, 0.9f, Attack: 0.08f, Curve: 1.4f, Release: 0.1f),
            new SynthTone(SynthWave.Saw, 70, 110, 0.6f, 0.2f, Attack: 0.06f, Curve: 1.2f, VibratoHz: 9f, VibratoDepth: 0.05f),
            new SynthTone(SynthWave.Noise, 6000, 3000, 0.03f, 0.4f, Attack: 0.001f, Curve: 2f, Delay: 0.15f),
            new SynthTone(SynthWave.Noise, 6000, 3000, 0.03f, 0.35f, Attack: 0.001f, Curve: 2f, Delay: 0.33f)),
        Shuriken => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 3000, 8000, 0.1f, 0.6f, Attack: 0.005f, Curve: 1.5f),
            new SynthTone(SynthWave.Triangle, 2400, 2100, 0.08f, 0.3f, Attack: 0.001f, Curve: 2f, VibratoHz: 40f, VibratoDepth: 0.02f)),
        ShurikenImpact => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Triangle, 3200, 2600, 0.06f, 0.5f, Attack: 0.0005f, Curve: 2.5f),
            new SynthTone(SynthWave.Noise, 5000, 2000, 0.04f, 0.5f, Attack: 0.0005f, Curve: 2f)),
        WoodImpact => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Triangle, 420, 300, 0.09f, 0.8f, Attack: 0.0005f, Curve: 2.2f),
            new SynthTone(SynthWave.Noise, 2200, 900, 0.05f, 0.4f, Attack: 0.0005f, Curve: 2f)),
        // Held level, so the loop barely breathes at its seam.
        Slide => SoundSynth.Clip(name, 0.5f,
            new SynthTone(SynthWave.Noise, 1500, 1300, 0.5f, 0.6f, Attack: 0.01f, Curve: 0f, Release: 0.01f)),
        Revive => SoundSynth.Clip(name, EffectPeak,
            Arpeggio(new SynthTone(SynthWave.Sine, 1, 1, 0.3f, 0.45f, Curve: 1.5f), 0.07f, "A4", "C5", "E5", "A5")
                .Append(new SynthTone(SynthWave.Triangle, 220, 440, 0.5f, 0.25f, Attack: 0.05f, Curve: 1f))
                .ToArray()),
        // The special's charge: a low swell with a ringing fifth above.
        SpecialStart => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Saw, 55, 110, 1.1f, 0.35f, Attack: 0.4f, Curve: 1f, Release: 0.15f),
            new SynthTone(SynthWave.Sine, SoundSynth.NoteHz("E5"), SoundSynth.NoteHz("E5"), 1f, 0.25f, Attack: 0.3f, Curve: 1.5f, VibratoHz: 5f, VibratoDepth: 0.01f),
            new SynthTone(SynthWave.Noise, 200, 3000, 1f, 0.3f, Attack: 0.5f, Curve: 1f)),
        // A low hum that rises into a hiss: the portal opening.
        Portal => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Sine, 70, 140, 1.1f, 0.4f, Attack: 0.4f, Curve: 1f, Release: 0.3f, VibratoHz: 6f, VibratoDepth: 0.03f),
            new SynthTone(SynthWave.Noise, 400, 2500, 1.1f, 0.2f, Attack: 0.6f, Curve: 1f, Release: 0.3f)),
        SpecialSlash => SoundSynth.Clip(name, EffectPeak,
            new SynthTone(SynthWave.Noise, 9000, 2500, 0.12f, 1f, Attack: 0.002f, Curve: 2f),
            new SynthTone(SynthWave.Triangle, 1800, 900, 0.14f, 0.35f, Attack: 0.001f, Curve: 1.8f)),
        MusicHome => HomeLoop(),
        MusicStage => StageLoop(),
        MusicBoss => BossLoop(),
        _ => null,
    };

    /// <summary>
    /// Turns one voice into a run of notes. It is a lazy iterator: no tone is made until the caller
    /// enumerates it, which the recipes do with ToArray after appending their extra tones.
    /// </summary>
    private static IEnumerable<SynthTone> Arpeggio(SynthTone voice, float spacing, params string[] notes)
    {
        // Note i starts at i * spacing from the start of the clip, so with a spacing of 0.07 the
        // third note starts at 0.14 s. The voice's length does not affect the spacing, so notes
        // longer than it overlap.
        for (int i = 0; i < notes.Length; i++) yield return voice.Pitched(SoundSynth.NoteHz(notes[i])).At(i * spacing);
    }

    // ---------------- music ----------------
    // Patterns are eighth notes. The home theme sits on the in scale (E F A B C) for a calm, old-world
    // feel; the stage and boss loops drive with drums under a minor pentatonic line.

    private static AudioClip HomeLoop()
    {
        // Half a beat at 84 beats a minute: 60 / 84 / 2 is about 0.357 s, so the 32 steps last
        // about 11.4 s. The f suffixes matter, since 60 / 84 in whole numbers would be 0.
        const float step = 60f / 84f / 2f;
        // The pitch arguments of 1 carry no tuning of their own; the melody's pitches come from
        // the note names in the pattern. The drone works the same way.
        var pluck = new SynthTone(SynthWave.Triangle, 1, 1, 0.9f, 0.42f, Attack: 0.003f, Curve: 3f, Release: 0.05f);
        // A curve of 0 keeps the level steady through the note, so the slow attack and release are
        // what soften the change from one bar to the next.
        var drone = new SynthTone(SynthWave.Sine, 1, 1, 1f, 0.3f, Attack: 0.25f, Curve: 0f, Release: 0.3f);
        // Its pattern has only x marks and no note names, so the voice itself carries the
        // frequencies, as do the drums of the other loops.
        var shaker = new SynthTone(SynthWave.Noise, 9000, 7000, 0.04f, 0.08f, Attack: 0.004f, Curve: 2f, Release: 0.01f);
        // Each part has four bars of eight entries, matching the 32 steps; a bar added to one part
        // must be added to the others and to the count. The second drone, at less than half the
        // volume, adds a harmony to the first: an octave, a minor third, a major third and a
        // fifth, bar by bar. The echo comes after one and a half steps, about 0.54 s, so it falls
        // between the eighth notes.
        return Loop(MusicHome, step, 32, step * 1.5f, 0.3f,
            ("E5 . B4 . C5 B4 A4 . | F4 . A4 . B4 - . . | E5 . F5 E5 C5 . B4 . | A4 . B4 A4 F4 . E4 -", pluck),
            ("E2 - - - - - - - | A2 - - - - - - - | F2 - - - - - - - | E2 - - - - - - -", drone),
            ("E3 - - - - - - - | C3 - - - - - - - | A2 - - - - - - - | B2 - - - - - - -", drone with { Volume = 0.14f }),
            (Repeat(". x . x . x . x", 4), shaker));
    }

    private static AudioClip StageLoop()
    {
        // 60 / 132 / 2 is about 0.227 s, so the 64 steps last about 14.5 s.
        const float step = 60f / 132f / 2f;
        var flute = new SynthTone(SynthWave.Saw, 1, 1, 0.3f, 0.16f, Attack: 0.03f, Curve: 0.6f, Release: 0.06f, VibratoHz: 5.5f, VibratoDepth: 0.008f);
        var bass = new SynthTone(SynthWave.Triangle, 1, 1, 0.2f, 0.5f, Attack: 0.004f, Curve: 1f, Release: 0.03f);
        // Falls from 110 to 45 Hz over its 0.28 s, which gives the drum its drop in pitch; the
        // boss loop's drum does the same, from 95 to 38 Hz.
        var taiko = new SynthTone(SynthWave.Sine, 110, 45, 0.28f, 0.9f, Attack: 0.001f, Curve: 1.4f, Release: 0.05f);
        var rim = new SynthTone(SynthWave.Noise, 6000, 2500, 0.035f, 0.3f, Attack: 0.001f, Curve: 2f, Release: 0.01f);
        // Each part must fill eight bars, or 64 steps. The bass gets there with 2 + 2 + 2 + 1 + 1
        // bars, the taiko with a two-bar pattern played four times, and the rim with one bar
        // played eight times. The echo delay of three quarters of a step is about 0.17 s.
        return Loop(MusicStage, step, 64, step * 0.75f, 0.18f,
            ("A4 - C5 D5 E5 - D5 C5 | D5 - - . C5 A4 G4 . | A4 - C5 D5 E5 - G5 E5 | D5 - - - . . . . | " +
             "E5 - G5 A5 G5 - E5 D5 | C5 - D5 . C5 A4 G4 . | A4 . C5 . D5 . E5 D5 | A4 - - - . . . .", flute),
            (Repeat("A2 . A2 A3 G2 . G2 G3", 2) + " | " + Repeat("F2 . F2 F3 G2 . G2 G3", 2) + " | " +
             Repeat("A2 . A2 A3 G2 . G2 G3", 2) + " | F2 . F2 F3 E2 . E2 E3 | A2 . A2 A3 A2 . E2 G2", bass),
            (Repeat("x . . x x . . . | x . . x . . x .", 4), taiko),
            (Repeat(". . x . . . x x", 8), rim));
    }

    private static AudioClip BossLoop()
    {
        // 60 / 150 / 2 is 0.2 s, so the 64 steps last 12.8 s.
        const float step = 60f / 150f / 2f;
        var lead = new SynthTone(SynthWave.Square, 1, 1, 0.22f, 0.12f, Attack: 0.01f, Curve: 0.7f, Release: 0.04f, Duty: 0.3f, VibratoHz: 6f, VibratoDepth: 0.01f);
        var bass = new SynthTone(SynthWave.Saw, 1, 1, 0.16f, 0.32f, Attack: 0.003f, Curve: 1.2f, Release: 0.02f);
        var taiko = new SynthTone(SynthWave.Sine, 95, 38, 0.3f, 1f, Attack: 0.001f, Curve: 1.3f, Release: 0.05f);
        var hat = new SynthTone(SynthWave.Noise, 8000, 5000, 0.025f, 0.2f, Attack: 0.001f, Curve: 2f, Release: 0.01f);
        // The zero delay makes Loop skip the echo, so the feedback is not used. In each bar the
        // taiko strikes steps 1, 3, 5, 6 and 8 and the hat 2, 4, 6 and 8, so together they leave
        // no step empty. The bass fills its eight bars with 4 + 2 + 2.
        return Loop(MusicBoss, step, 64, 0f, 0f,
            ("D5 - - F5 E5 - D5 C5 | A4 - - - C5 D5 - . | D5 - - F5 G5 - A5 G5 | F5 - E5 - D5 - - . | " +
             "A5 - G5 F5 G5 - F5 D5 | C5 - D5 - F5 - E5 . | D5 - C5 A4 C5 - D5 - | D5 - - - . . . .", lead),
            (Repeat("D2 D2 D3 D2 D2 D2 C3 D2", 4) + " | " + Repeat("Bb1 Bb1 Bb2 Bb1 C2 C2 C3 C2", 2) + " | " +
             Repeat("D2 D2 D3 D2 D2 D2 C3 D2", 2), bass),
            (Repeat("x . x . x x . x", 8), taiko),
            (Repeat(". x . x . x . x", 8), hat));
    }

    /// <summary>A seamless loop of <paramref name="steps"/> steps: each part's pattern on its voice, an optional echo, normalised.</summary>
    private static AudioClip Loop(string name, float step, int steps, float echoDelay, float echoFeedback, params (string Pattern, SynthTone Voice)[] parts)
    {
        // The length is fixed here from the step count, not from the patterns, so a part with more
        // or fewer entries does not resize the loop.
        var buffer = SoundSynth.Buffer(step * steps);
        // Derived from the name, so renaming a loop can change its noise parts.
        uint seed = SoundSynth.Seed(name);
        // The parts go into the same buffer one after another. The seed is passed by reference and
        // carries on from part to part, so reordering the parts can alter the noise.
        foreach (var (pattern, voice) in parts) SoundSynth.Sequence(buffer, step, pattern, voice, ref seed);
        if (echoDelay > 0f) SoundSynth.Echo(buffer, echoDelay, echoFeedback);
        // Must stay last: the parts and the echo change the level, and only a finished mix can be
        // brought to the intended peak.
        SoundSynth.Normalize(buffer, MusicPeak);
        return new AudioClip(name, SoundSynth.SampleRate, 1, buffer);
    }

    /// <summary>
    /// Puts the bar mark between copies but not at the ends: "a" twice gives "a | a". Callers that
    /// join several repeats therefore add their own " | " between them.
    /// </summary>
    private static string Repeat(string pattern, int times) => string.Join(" | ", Enumerable.Repeat(pattern, times));
}
