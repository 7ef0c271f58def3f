using System.Globalization;
using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;

namespace Gameplay.HeroCharacters;

/// <summary>The hero's level as text, and the two fill bars of a running transfer.</summary>
public sealed class HeroUI : Component
{
    private const float FILL_DURATION = 0.01f;
    private const float SHAKE_SWINGS = 6f;

    private Text? _level;
    private Image? _upgradeProgressBar;
    private Image? _downgradeProgressBar;
    private Tween? _upgradeFill;
    private Tween? _downgradeFill;
    private bool _isShowProgressBar;
    private Tween? _shake;
    private Vector3 _restPosition;

    /// <summary>Shows the level (template).</summary>
    public Text? LevelText
    {
        get => _level;
        set => _level = value;
    }

    /// <summary>Progress of a transfer, shown on the receiver (template).</summary>
    public Image? UpgradeProgressBar
    {
        get => _upgradeProgressBar;
        set => _upgradeProgressBar = value;
    }

    /// <summary>Remaining energy, shown on the giver (template).</summary>
    public Image? DowngradeProgressBar
    {
        get => _downgradeProgressBar;
        set => _downgradeProgressBar = value;
    }

    /// <summary>Whether the bars are ever shown (template); their fills are tweened either way.</summary>
    public bool IsShowProgressBar
    {
        get => _isShowProgressBar;
        set => _isShowProgressBar = value;
    }

    public void SetValue(int level)
    {
        if (_level is not null)
        {
            _level.Content = string.Format(CultureInfo.InvariantCulture, "{0}", level);
        }
    }

    /// <summary>Shakes the display sideways, a head-shake that fades out over <paramref name="seconds"/>.</summary>
    public void Shake(float seconds, float amplitude)
    {
        if (_shake is not { IsActive: true })
        {
            _restPosition = Transform.LocalPosition;
        }

        _shake?.Kill();
        var rest = _restPosition;
        _shake = Tweens.Progress(seconds, GameObject, progress =>
        {
            var offset = MathF.Sin(progress * MathF.PI * SHAKE_SWINGS) * amplitude * (1f - progress);
            Transform.LocalPosition = rest + new Vector3(offset, 0f, 0f);
        }).SetEase(Ease.Linear);
    }

    /// <summary>Ends a shake with the display back in its place.</summary>
    public void StopShake()
    {
        if (_shake is not { IsActive: true })
        {
            return;
        }

        _shake.Kill();
        Transform.LocalPosition = _restPosition;
    }

    public void SetUpgradeProgress(float value) => TweenFill(_upgradeProgressBar, value, ref _upgradeFill);

    public void SetDowngradeProgress(float value) => TweenFill(_downgradeProgressBar, value, ref _downgradeFill);

    public void HideProgressBar()
    {
        if (_upgradeProgressBar is not null)
        {
            _upgradeProgressBar.Enabled = false;
        }

        if (_downgradeProgressBar is not null)
        {
            _downgradeProgressBar.Enabled = false;
        }
    }

    public void ActiveUpgradeProgressBar() => Show(_upgradeProgressBar);

    public void ActiveDowngradeProgressBar() => Show(_downgradeProgressBar);

    private void Show(Image? bar)
    {
        if (_isShowProgressBar && bar is not null)
        {
            bar.Enabled = true;
        }
    }

    private static void TweenFill(Image? bar, float value, ref Tween? tween)
    {
        if (bar is not null)
        {
            tween = Tweens.Fill(bar, Math.Clamp(value, 0f, 1f), FILL_DURATION, tween);
        }
    }
}
