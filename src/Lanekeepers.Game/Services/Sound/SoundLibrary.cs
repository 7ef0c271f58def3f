using Lanekeepers.Engine.Audio;

namespace Services.Sound;

/// <summary>Every effect and theme of the game, made in code: nothing is read from files.</summary>
public static class SoundLibrary
{
    public const int SAMPLE_RATE = 44_100;

    public static SoundBank Build(int sampleRate = SAMPLE_RATE)
    {
        var bank = new SoundBank(sampleRate);
        foreach (var cue in EffectRecipes.All(sampleRate))
        {
            bank.Add(cue);
        }

        bank.Add(ThemeScores.Menu());
        bank.Add(ThemeScores.Level());
        return bank;
    }
}
