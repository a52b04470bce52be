/*
 * Get finds a lazy slot by the id's number. The first read runs Create, whose switch picks a
 * recipe and its settings, and later reads return the same object. A recipe sizes a SynthBuffer,
 * mixes waveforms into it sample by sample, often through helpers such as Pluck, Tone or MetalHit,
 * and passes it to Done with a peak level. The helpers do not check the buffer's length, so some
 * notes run past its end; in the loops that is how tails reach the start. Noise comes from fixed
 * seeds drawn in a fixed order, so adding or moving a draw changes the noise that follows it.
 */
namespace Harrowdale.Game.Platform.Sound;

/// <summary>
/// Synthesises the game's sounds in code: mono float PCM, deterministic, made once and shared.
/// Engines and music are seamless loops; everything else is a one-shot.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Most lengths are given in seconds and scale with this rate, but the engines' firing periods
    /// are in samples (1654 is about 26.7 knocks a second here) and the one-pole filter factors act
    /// per sample, so another rate would change their sound.
    /// </summary>
    public const int SampleRate = 44100;

    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Indexed by the numeric value of SoundId, so the ids must run from 0 without gaps.
    /// </summary>
    private static readonly Lazy<SynthesizedSound>[] Cache = CreateCache();

    public static IReadOnlyList<SoundId> All { get; } = Enum.GetValues<SoundId>();

    /// <summary>The shared sound; synthesised on first use.</summary>
    public static SynthesizedSound Get(SoundId id)
    {
        // The cast to uint turns a negative id into a huge number, so one comparison rejects both
        // ends of the range.
        if ((uint)id >= (uint)Cache.Length) throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown sound");
        return Cache[(int)id].Value;
    }

    /// <summary>The sound a scene's named sound object plays, or null for other names.</summary>
    public static SoundId? ForObjectName(string objectName) => objectName switch
    {
        SoundNames.Click => SoundId.ButtonClick,
        SoundNames.BackClick => SoundId.BackClick,
        SoundNames.ModeClick => SoundId.ModeClick,
        SoundNames.LevelClick => SoundId.LevelClick,
        SoundNames.Success => SoundId.SuccessJingle,
        SoundNames.Fail => SoundId.FailureSting,
        SoundNames.MachineAttach => SoundId.CouplingClank,
        SoundNames.PanelIn => SoundId.PanelIn,
        SoundNames.PanelOut => SoundId.PanelOut,
        SoundNames.Music => SoundId.Music,
        _ => null,
    };

    /// <summary>Synthesises a fresh copy of the sound.</summary>
    public static SynthesizedSound Create(SoundId id) => id switch
    {
        SoundId.EngineLoop => Engine(id, firingPeriod: 1654, cycles: 40, body: 92f, body2: 245f, decay: 0.035f, lug: 0f, seed: 11),
        SoundId.HeavyWorkEngine => Engine(id, firingPeriod: 2100, cycles: 36, body: 68f, body2: 175f, decay: 0.055f, lug: 0.22f, seed: 23),
        SoundId.ButtonClick => Click(id, 1850f, 1850f, 0.045f, 0.6f),
        SoundId.BackClick => Click(id, 1100f, 700f, 0.07f, 0.6f),
        SoundId.ModeClick => TwoTone(id, 880f, 1320f),
        SoundId.LevelClick => TwoTone(id, 660f, 990f),
        SoundId.CouplingClank => Clank(id),
        SoundId.TypingTick => Tick(id),
        SoundId.SuccessJingle => Jingle(id),
        SoundId.FailureSting => Sting(id),
        SoundId.PanelIn => Whoosh(id, rising: true),
        SoundId.PanelOut => Whoosh(id, rising: false),
        SoundId.Music => MusicLoop(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown sound"),
    };

    private static Lazy<SynthesizedSound>[] CreateCache()
    {
        var ids = Enum.GetValues<SoundId>();
        var cache = new Lazy<SynthesizedSound>[ids.Length];
        // Only the wrapper is made here; the synthesis waits for the first read of Value. In this
        // mode one thread runs Create while others wait for its result, and an exception from
        // Create is kept and thrown again on later reads.
        foreach (var id in ids) cache[(int)id] = new Lazy<SynthesizedSound>(() => Create(id), LazyThreadSafetyMode.ExecutionAndPublication);
        return cache;
    }

    /// <summary>
    /// The rate and the loop flag come from the buffer, so whether a sound loops is decided where
    /// its buffer is constructed.
    /// </summary>
    private static SynthesizedSound Done(SoundId id, SynthBuffer b, float peak) => new(id, b.Finish(peak), b.SampleRate, b.Loop);

    // A diesel is a train of combustion knocks, each ringing the block and the exhaust. Every knock is
    // written into a looping buffer, so the loop is an exact whole number of firing cycles.
    private static SynthesizedSound Engine(SoundId id, int firingPeriod, int cycles, float body, float body2, float decay, float lug, uint seed)
    {
        // 40 cycles of 1654 samples give 66160 samples, about 1.5 s. Both engines use a multiple
        // of four cycles, so the four-cylinder pattern below also continues unbroken across the
        // seam.
        var b = new SynthBuffer(SampleRate, firingPeriod * cycles, loop: true);
        var noise = new Noise(seed);
        float[] cylinder = [1.0f, 0.86f, 0.95f, 0.8f];
        // Must stay a whole number: the slow swell then completes full sine turns within the loop
        // and meets itself at the seam.
        int lugCycles = 3;
        // A knock rings for three firing periods, so it overlaps the next two, and the last knocks
        // of the loop run past the buffer's end.
        int pulseLength = firingPeriod * 3;
        for (int c = 0; c < cycles; c++)
        {
            // The noise varies a knock's strength between 0.84 and 1 times its cylinder's level,
            // which keeps the repeating four from sounding mechanical.
            float amp = cylinder[c % 4] * (0.92f + 0.08f * noise.Next());
            if (lug > 0f) amp *= 1f + lug * MathF.Sin(Tau * lugCycles * c / cycles);
            // Half a period in, so the loop's seam falls between two knocks, not on one.
            long start = (long)c * firingPeriod + firingPeriod / 2 + (int)(noise.Next() * firingPeriod * 0.02f);
            // The filter states start from zero for each knock, while the noise generator carries
            // on, so no two knocks get the same burst.
            float lp = 0f;
            float hp = 0f;
            float prev = 0f;
            for (int i = 0; i < pulseLength; i++)
            {
                float t = i / (float)SampleRate;
                float env = MathF.Exp(-t / decay);
                float knockEnv = MathF.Exp(-t / 0.006f);
                float n = noise.Next();
                // Two one-pole filters split the same noise: lp follows it slowly and keeps the
                // dull thump, hp keeps the quick changes for the hiss.
                lp += 0.18f * (n - lp);
                hp = 0.9f * (hp + n - prev);
                prev = n;
                float s = 0.9f * MathF.Sin(Tau * body * t) * env
                          + 0.45f * MathF.Sin(Tau * body2 * t) * MathF.Exp(-t / (decay * 0.5f))
                          + 0.55f * lp * knockEnv
                          + 0.06f * hp * MathF.Exp(-t / 0.003f);
                b.Add(start + i, amp * s);
            }
        }
        return Done(id, b, 0.7f);
    }

    private static SynthesizedSound Click(SoundId id, float fromHz, float toHz, float seconds, float peak)
    {
        // The 64 extra samples let the tail run a little beyond the nominal length; 0.045 s gives
        // 1984 + 64 = 2048.
        var b = new SynthBuffer(SampleRate, (int)(seconds * SampleRate) + 64, loop: false);
        var noise = new Noise((uint)fromHz);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = t / seconds;
            // The glide is linear and clamped, because the extra samples take k past 1. For 1100
            // to 700 Hz the pitch is 900 Hz halfway and stays at 700 at the end.
            float hz = fromHz + (toHz - fromHz) * Math.Min(k, 1f);
            // The phase is summed step by step because the pitch moves; multiplying the current
            // pitch by t would bend the sweep wrongly. It counts turns, not radians.
            phase += hz / SampleRate;
            float env = MathF.Exp(-t / (seconds * 0.25f));
            float s = MathF.Sin(Tau * (float)(phase % 1.0)) * env + 0.5f * noise.Next() * MathF.Exp(-t / 0.0015f);
            b.Add(i, s);
        }
        return Done(id, b, peak);
    }

    private static SynthesizedSound TwoTone(SoundId id, float first, float second)
    {
        // The buffer is shorter than the notes: the first pluck alone writes 0.36 s into 0.22 s,
        // so the length here is what cuts the sound off.
        var b = new SynthBuffer(SampleRate, (int)(0.22f * SampleRate), loop: false);
        Pluck(b, 0, first, 0.12f, 0.8f);
        // Both callers pass a second tone 1.5 times the first (880 and 1320, 660 and 990), a
        // rising fifth that enters 60 ms later.
        Pluck(b, (int)(0.06f * SampleRate), second, 0.15f, 1f);
        return Done(id, b, 0.6f);
    }

    // A bright bell-like blip: a sine with a little octave, decaying.
    private static void Pluck(SynthBuffer b, long start, float hz, float seconds, float amp)
    {
        // Three time constants long, by which point the envelope has dropped to about 5 percent.
        int n = (int)(seconds * SampleRate * 3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // The 2 ms ramp starts the note from silence, so the onset does not click.
            float env = MathF.Exp(-t / seconds) * MathF.Min(1f, t / 0.002f);
            float s = MathF.Sin(Tau * hz * t) + 0.3f * MathF.Sin(Tau * 2f * hz * t) * MathF.Exp(-t / (seconds * 0.4f));
            b.Add(start + i, amp * env * s);
        }
    }

    // Metal on metal: inharmonic partials with short decays, a noisy impact, then a smaller rebound.
    private static SynthesizedSound Clank(SoundId id)
    {
        var b = new SynthBuffer(SampleRate, (int)(0.7f * SampleRate), loop: false);
        MetalHit(b, 0, 1f, 0.9f, 31);
        // Two rebounds follow the hit at 85 and 160 ms, quieter in turn, slightly retuned and with
        // their own noise seeds so they do not sound like echoes. The last one ends at 0.66 s,
        // inside the 0.7 s buffer.
        MetalHit(b, (int)(0.085f * SampleRate), 0.55f, 1.07f, 37);
        MetalHit(b, (int)(0.16f * SampleRate), 0.25f, 0.96f, 41);
        return Done(id, b, 0.8f);
    }

    private static void MetalHit(SynthBuffer b, long start, float amp, float tune, uint seed)
    {
        // The three arrays are read in parallel and must keep equal lengths. Higher partials are
        // weaker and die sooner, so the ring darkens as it fades.
        float[] partials = [412f, 1127f, 1873f, 2651f, 3420f];
        float[] decays = [0.22f, 0.14f, 0.09f, 0.06f, 0.04f];
        float[] gains = [1f, 0.7f, 0.5f, 0.35f, 0.2f];
        var noise = new Noise(seed);
        int n = (int)(0.5f * SampleRate);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float s = 0f;
            for (int p = 0; p < partials.Length; p++) s += gains[p] * MathF.Sin(Tau * partials[p] * tune * t) * MathF.Exp(-t / decays[p]);
            lp += 0.5f * (noise.Next() - lp);
            s += 1.2f * lp * MathF.Exp(-t / 0.004f);
            b.Add(start + i, amp * s * MathF.Min(1f, t / 0.0005f));
        }
    }

    private static SynthesizedSound Tick(SoundId id)
    {
        var b = new SynthBuffer(SampleRate, (int)(0.025f * SampleRate), loop: false);
        var noise = new Noise(7);
        float prev = 0f;
        float hp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            hp = 0.7f * (hp + n - prev);
            prev = n;
            b.Add(i, (0.6f * hp + 0.5f * MathF.Sin(Tau * 3600f * t)) * MathF.Exp(-t / 0.004f));
        }
        return Done(id, b, 0.45f);
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double the pitch, so 81 gives 880. The division must be in
    /// float, or the notes within an octave would collapse onto one pitch.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // A rising major arpeggio that lands on a held chord.
    private static SynthesizedSound Jingle(SoundId id)
    {
        var b = new SynthBuffer(SampleRate, (int)(1.6f * SampleRate), loop: false);
        int[] notes = [72, 76, 79, 84];
        // Notes start 0.11 s apart and only the fourth is held. The chord below enters at 0.44 s,
        // exactly where a fifth note would fall.
        for (int i = 0; i < notes.Length; i++) Tone(b, (long)(i * 0.11f * SampleRate), Midi(notes[i]), i == 3 ? 0.9f : 0.25f, 0.8f, Timbre.Bell);
        foreach (int n in new[] { 72, 76, 79 }) Tone(b, (long)(0.44f * SampleRate), Midi(n), 0.9f, 0.35f, Timbre.Bell);
        return Done(id, b, 0.8f);
    }

    // A falling, slightly sour phrase: the classic "wah-wah" of a missed try.
    private static SynthesizedSound Sting(SoundId id)
    {
        var b = new SynthBuffer(SampleRate, (int)(1.7f * SampleRate), loop: false);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++) Tone(b, (long)(i * 0.3f * SampleRate), Midi(notes[i]), 0.28f, 0.8f, Timbre.Reed);
        // Starts at 3 times 0.3 s, straight after the loop's three notes, and continues their
        // semitone fall from 65 to 64, held longer and with vibrato.
        Tone(b, (long)(0.9f * SampleRate), Midi(64), 0.75f, 0.85f, Timbre.Reed, vibrato: 0.012f);
        return Done(id, b, 0.75f);
    }

    private static SynthesizedSound Whoosh(SoundId id, bool rising)
    {
        float seconds = 0.32f;
        var b = new SynthBuffer(SampleRate, (int)(seconds * SampleRate), loop: false);
        var noise = new Noise(rising ? 101u : 103u);
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float k = i / (float)b.Length;
            float sweep = rising ? k : 1f - k;
            // Squaring the sweep keeps the filter low for longer: halfway it stands at 975 Hz, not
            // at the midpoint of 1650, on its way between 300 and 3000.
            float fc = 300f + 2700f * sweep * sweep;
            float f = 2f * MathF.Sin(MathF.PI * fc / SampleRate);
            float q = 0.35f;
            float n = noise.Next();
            // A state-variable band-pass filter whose update order matters: high uses the last
            // sample's low and band, then band is updated, then low takes the new band. A smaller
            // q resonates more.
            float high = n - low - q * band;
            band += f * high;
            low += f * band;
            float env = MathF.Sin(MathF.PI * k);
            // The squared half sine is zero at both ends and flat there, so the whoosh fades in
            // and out without a click.
            env *= env;
            b.Add(i, band * env);
        }
        return Done(id, b, 0.55f);
    }

    /// <summary>
    /// Fiddle has no arm of its own in Tone and takes the fallback values, so a new member would
    /// sound like a fiddle until it gets its own cases.
    /// </summary>
    private enum Timbre
    {
        Bell,
        Reed,
        Fiddle,
    }

    private static void Tone(SynthBuffer b, long start, float hz, float seconds, float amp, Timbre timbre, float vibrato = 0f)
    {
        float release = timbre == Timbre.Bell ? 0.35f : 0.06f;
        // The release adds four time constants after the held part, down to about 2 percent; for a
        // bell that is 1.4 s more.
        int n = (int)((seconds + release * 4f) * SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float vib = vibrato > 0f ? 1f + vibrato * MathF.Sin(Tau * 5.5f * t) * MathF.Min(1f, t / 0.15f) : 1f;
            phase += hz * vib / SampleRate;
            // Dropping whole turns keeps the float precise on long notes. It is inaudible because
            // the overtones are whole multiples of p.
            float p = Tau * (float)(phase % 1.0);
            // The attack has reached 1 before the held part ends and the release starts from 1, so
            // the two join without a step. This needs seconds to be longer than the attack.
            float env = t < seconds
                ? MathF.Min(1f, t / (timbre == Timbre.Bell ? 0.003f : 0.03f))
                : MathF.Exp(-(t - seconds) / release);
            float s = timbre switch
            {
                Timbre.Bell => (MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p)) * MathF.Exp(-t / (seconds + 0.3f)),
                Timbre.Reed => MathF.Sin(p) + 0.5f * MathF.Sin(2f * p) + 0.33f * MathF.Sin(3f * p) + 0.2f * MathF.Sin(4f * p),
                _ => MathF.Sin(p) + 0.45f * MathF.Sin(2f * p) + 0.3f * MathF.Sin(3f * p) + 0.12f * MathF.Sin(5f * p),
            };
            b.Add(start + i, amp * env * s);
        }
    }

    // A plucked string (Karplus-Strong) for guitar and bass.
    private static void PluckedString(SynthBuffer b, long start, float hz, float seconds, float amp, ref Noise noise, float damping)
    {
        // The delay line holds one wave period, so its length sets the pitch, rounded to whole
        // samples: 98 Hz gives 450.
        int period = Math.Max(2, (int)MathF.Round(SampleRate / hz));
        var line = new float[period];
        // The noise is passed by ref because Noise is a struct; a copy would give successive
        // strings the same burst.
        for (int i = 0; i < period; i++) line[i] = noise.Next();
        int n = (int)(seconds * SampleRate);
        // A 20 ms fade-out, needed because a lightly damped bass string is still ringing when its
        // time is up.
        int fade = SampleRate / 50;
        int pos = 0;
        for (int i = 0; i < n; i++)
        {
            int next = pos + 1 == period ? 0 : pos + 1;
            float s = line[pos];
            // Averaging neighbouring samples on each pass wears away the high overtones first, as
            // on a real string, and damping below 1 makes the whole note die out.
            line[pos] = damping * 0.5f * (line[pos] + line[next]);
            pos = next;
            float env = i > n - fade ? (n - i) / (float)fade : 1f;
            b.Add(start + i, amp * env * s);
        }
    }

    // A cheerful country loop in G: boom-chick bass and strummed chords, a fiddle tune, brushes and
    // a shaker. 12 bars at 120 beats a minute, written into a looping buffer so tails wrap the seam.
    private static SynthesizedSound MusicLoop()
    {
        const float beat = 0.5f;
        const int LeadIn = SampleRate / 40;
        const int bars = 12;
        int beatSamples = (int)(beat * SampleRate);
        // 22050 samples a beat, so 12 bars of four beats make 1058400 samples, or 24 s.
        var b = new SynthBuffer(SampleRate, beatSamples * 4 * bars, loop: true);
        var noise = new Noise(2024);

        // Roots of G, C and D with their chord tones (MIDI).
        int[][] chords =
        [
            [55, 59, 62, 67], // G
            [48, 55, 60, 64], // C
            [50, 57, 62, 66], // D
        ];
        // One chord index per bar; this list and the tune must both have an entry for each of the
        // 12 bars.
        int[] progression = [0, 0, 1, 0, 2, 2, 0, 0, 1, 1, 2, 2];
        (float Beat, float Len, int Note)[][] tune =
        [
            [(0, 1, 71), (1, 0.5f, 74), (1.5f, 0.5f, 76), (2, 1, 79), (3, 1, 76)],
            [(0, 0.5f, 74), (0.5f, 0.5f, 71), (1, 1, 67), (2, 1.5f, 71), (3.5f, 0.5f, 69)],
            [(0, 1, 72), (1, 0.5f, 76), (1.5f, 0.5f, 72), (2, 1, 67), (3, 1, 64)],
            [(0, 1.5f, 67), (1.5f, 0.5f, 69), (2, 1, 71), (3, 1, 74)],
            [(0, 1, 74), (1, 0.5f, 78), (1.5f, 0.5f, 74), (2, 1, 69), (3, 1, 66)],
            [(0, 0.5f, 69), (0.5f, 0.5f, 72), (1, 1, 74), (2, 1.5f, 78), (3.5f, 0.5f, 76)],
            [(0, 1, 79), (1, 1, 74), (2, 0.5f, 71), (2.5f, 0.5f, 74), (3, 1, 79)],
            [(0, 2, 79), (2, 1, 76), (3, 1, 74)],
            [(0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 76), (2, 1, 72), (3, 1, 76)],
            [(0, 1.5f, 72), (1.5f, 0.5f, 74), (2, 1, 76), (3, 1, 72)],
            [(0, 1, 74), (1, 1, 78), (2, 1, 81), (3, 1, 78)],
            [(0, 1.5f, 74), (1.5f, 0.5f, 72), (2, 1, 69), (3, 1, 69)],
        ];

        for (int bar = 0; bar < bars; bar++)
        {
            // The loop starts a moment before the first downbeat, so no note begins right on the seam.
            long barStart = (long)bar * beatSamples * 4 + LeadIn;
            int[] chord = chords[progression[bar]];

            // Bass: root on 1, fifth on 3.
            PluckedString(b, barStart, Midi(chord[0] - 12), 0.9f, 0.9f, ref noise, 0.996f);
            // The fifth above the lowered root is 7 - 12 = -5 steps from the chord's root: for G,
            // 43 is followed by 50.
            PluckedString(b, barStart + 2 * beatSamples, Midi(chord[0] - 5), 0.9f, 0.8f, ref noise, 0.996f);

            // Strums on 2 and 4, a string every 12 ms.
            for (int s = 1; s <= 3; s += 2)
            {
                long at = barStart + s * beatSamples;
                // Starts at 1 to leave the root to the bass. The product is formed before dividing
                // by 1000, so the strings fall 529 samples apart.
                for (int k = 1; k < chord.Length; k++)
                {
                    PluckedString(b, at + (k - 1) * SampleRate * 12 / 1000, Midi(chord[k]), 0.45f, 0.32f, ref noise, 0.99f);
                }
            }

            foreach (var (nb, len, note) in tune[bar])
            {
                // Sounding for 92 percent of the written length leaves a small gap, so repeated
                // notes are heard separately.
                Tone(b, barStart + (long)(nb * beatSamples), Midi(note), len * beat * 0.92f, 0.3f, Timbre.Fiddle, vibrato: 0.005f);
            }

            // Eight half-beat steps: the shaker plays on all of them, louder between the beats,
            // the kick on beats 1 and 3 and the brush on 2 and 4.
            for (int e = 0; e < 8; e++)
            {
                long at = barStart + e * beatSamples / 2;
                Shaker(b, at, e % 2 == 1 ? 0.12f : 0.07f, ref noise);
                if (e % 4 == 0) Kick(b, at, 0.5f);
                if (e % 4 == 2) Brush(b, at, 0.18f, ref noise);
            }
        }
        return Done(SoundId.Music, b, 0.8f);
    }

    private static void Shaker(SynthBuffer b, long start, float amp, ref Noise noise)
    {
        int n = (int)(0.05f * SampleRate);
        float prev = 0f;
        float hp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float x = noise.Next();
            // High-passing the noise leaves a thin rattle, where Brush low-passes its noise for a
            // softer, longer sweep.
            hp = 0.6f * (hp + x - prev);
            prev = x;
            b.Add(start + i, amp * hp * MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.012f));
        }
    }

    private static void Kick(SynthBuffer b, long start, float amp)
    {
        int n = (int)(0.25f * SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch drops from 105 Hz towards 45 Hz within a few hundredths of a second, which
            // gives the drum its thump; the phase is summed because the pitch moves.
            phase += (45f + 60f * MathF.Exp(-t / 0.03f)) / SampleRate;
            b.Add(start + i, amp * MathF.Sin(Tau * (float)(phase % 1.0)) * MathF.Exp(-t / 0.07f) * MathF.Min(1f, t / 0.001f));
        }
    }

    private static void Brush(SynthBuffer b, long start, float amp, ref Noise noise)
    {
        int n = (int)(0.18f * SampleRate);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            lp += 0.35f * (noise.Next() - lp);
            b.Add(start + i, amp * lp * MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.05f));
        }
    }
}
