using System.Globalization;
using Brindlefen.Core.Assets;
namespace Brindlefen.AssetGen.Audio;

/// <summary>
/// The four pieces of music, plucked-string melodies over soft pads in pentatonic scales. The loops are
/// whole bars long and every note that rings past the end is folded back onto the start, so the end joins
/// the start without a seam.
/// </summary>
public static class MusicClips
{
    public static IReadOnlyDictionary<string, Func<Signal>> All { get; } = new Dictionary<string, Func<Signal>>
    {
        [AssetPaths.Clips.MenuMusic] = Menu,
        [AssetPaths.Clips.MatchMusic] = Match,
        [AssetPaths.Clips.VictoryMusic] = Victory,
        [AssetPaths.Clips.DefeatMusic] = Defeat,
    };

    // Degrees of the major pentatonic (C D E G A); the minor pieces use the same notes from A.
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    // Minor pentatonic from the root: A C D E G.
    private static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];

    private static Signal Menu()
    {
        const double beat = 60.0 / 92;
        var song = new Song(32 * beat, beat, wrap: true);
        song.Melody(72, "2:1 3:1 4:2 5:1.5 4:.5 3:2 2:1 3:1 1:1 0:1 1:3 -:1 2:1 3:1 4:1 6:1 5:1.5 4:.5 3:1 2:1 1:1 2:1 4:1 3:1 0:3 -:1", 0.55f);
        song.Chords("48,55,64 45,52,60 48,55,64 43,50,62 48,55,64 45,52,60 43,50,60 48,55,64", 4, 0.16f);
        song.Bass("36 -:2 43 33 -:2 40 36 -:2 43 31 -:2 38 36 -:2 43 33 -:2 40 31 -:2 38 36 -:2 43", 0.45f);
        return song.Finish();
    }

    private static Signal Match()
    {
        const double beat = 60.0 / 108;
        var song = new Song(32 * beat, beat, wrap: true);
        // A minor pentatonic: degree 0 is A.
        song.Melody(69, "0:.5 1:.5 2:1 3:.5 2:.5 1:1 0:.5 1:.5 2:.5 4:.5 3:2 " +
                        "5:.5 4:.5 3:1 2:.5 3:.5 4:1 3:.5 2:.5 1:.5 0:.5 1:2 " +
                        "0:.5 1:.5 2:1 3:.5 4:.5 5:1 6:.5 5:.5 4:.5 3:.5 4:2 " +
                        "3:.5 2:.5 1:1 2:.5 1:.5 0:1 -1:.5 0:.5 1:.5 -1:.5 0:2", 0.5f, minor: true);
        song.Chords("45,52,60 48,55,64 43,50,59 45,52,60 41,48,57 43,50,62 40,47,55 45,52,60", 4, 0.12f);
        song.Bass("33 -:1 33 40 31 -:1 31 38 36 -:1 36 43 33 -:1 33 40 29 -:1 29 36 31 -:1 31 38 28 -:1 28 35 33 -:1 33 40", 0.4f);
        song.Drums(32, 0.35f);
        return song.Finish();
    }

    private static Signal Victory()
    {
        const double beat = 60.0 / 120;
        var song = new Song(4.6, beat, wrap: false);
        song.Melody(72, "0:.5 2:.5 3:.5 4:.5 5:.5 7:.5 8:2", 0.6f);
        song.Melody(60, "-:3 5:2", 0.3f);
        song.Chords("48,55,64,72", 5, 0.2f, start: 3 * beat);
        return song.Finish(fadeOut: 0.6);
    }

    private static Signal Defeat()
    {
        const double beat = 60.0 / 66;
        var song = new Song(5.2, beat, wrap: false);
        song.Melody(69, "2:1 1:1 0:1.5 -1:.5 0:2", 0.55f, minor: true);
        song.Chords("45,52,57 41,48,57 45,52,60", 1.5, 0.16f);
        song.Bass("33 -:2 29 -:1 33", 0.4f);
        return song.Finish(fadeOut: 0.8);
    }

    /// <summary>A small sequencer: notes as "degree:beats" tokens ("-" rests), chords as comma lists of MIDI notes.</summary>
    private sealed class Song(double iSeconds, double iBeat, bool wrap)
    {
        private readonly Signal signal = new(iSeconds);
        private uint seed = 1;

        public void Melody(int iRoot, string iNotes, float iGain, bool minor = false)
        {
            var time = 0.0;
            foreach (var (degree, beats) in Tokens(iNotes))
            {
                if (degree is { } d)
                {
                    var note = iRoot + Degree(minor ? MinorPentatonic : Pentatonic, d);
                    signal.Add(Voices.Pluck(Voices.Midi(note), Math.Max(1.2, beats * iBeat * 2), seed++, 0.55), time, iGain, wrap);
                }

                time += beats * iBeat;
            }
        }

        public void Chords(string iChords, double iBeatsEach, float iGain, double start = 0)
        {
            var time = start;
            foreach (var chord in iChords.Split(' '))
            {
                foreach (var note in chord.Split(','))
                {
                    signal.Add(Voices.Pad(Voices.Midi(int.Parse(note, CultureInfo.InvariantCulture)), (iBeatsEach * iBeat) + 0.3), time, iGain, wrap);
                }

                time += iBeatsEach * iBeat;
            }
        }

        /// <summary>Bass notes of one beat each, given as MIDI numbers; "-:n" rests n beats.</summary>
        public void Bass(string iNotes, float iGain)
        {
            var time = 0.0;
            foreach (var token in iNotes.Split(' '))
            {
                if (token.StartsWith('-'))
                {
                    time += double.Parse(token[2..], CultureInfo.InvariantCulture) * iBeat;
                    continue;
                }

                var f = Voices.Midi(int.Parse(token, CultureInfo.InvariantCulture));
                signal.Add(Voices.Partials(f, iBeat * 1.8, 0.01, (1, 1, 2.5), (2, 0.3, 4), (3, 0.1, 6)), time, iGain, wrap);
                time += iBeat;
            }
        }

        /// <summary>A soft frame drum on beats one and three and a brush on the off-beats.</summary>
        public void Drums(int iBeats, float iGain)
        {
            for (var b = 0; b < iBeats; b++)
            {
                if (b % 2 == 0)
                {
                    signal.Add(Voices.Glide(95, 50, 0.3, 14, 0.002), b * iBeat, iGain, wrap);
                }

                signal.Add(Voices.FilteredNoise(0.08, 6000, 2500, 0.002, 60, seed++), (b + 0.5) * iBeat, iGain * 0.25f, wrap);
            }
        }

        public Signal Finish(double fadeOut = 0)
        {
            signal.Normalize();
            return wrap ? signal : signal.FadeEnds(0.003, fadeOut);
        }

        // Semitones above the root of a scale degree; degrees past the scale's ends move by octaves.
        private static int Degree(int[] iScale, int iDegree) =>
            iScale[((iDegree % 5) + 5) % 5] + (12 * (int)Math.Floor(iDegree / 5.0));

        private static IEnumerable<(int? Degree, double Beats)> Tokens(string iNotes)
        {
            foreach (var token in iNotes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                var beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
                yield return (parts[0] == "-" ? null : int.Parse(parts[0], CultureInfo.InvariantCulture), beats);
            }
        }
    }
}
