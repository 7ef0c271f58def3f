using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;

namespace Gameplay.UI.Screen;

/// <summary>
/// A short line on the screen: pops in, stays for a while, drifts up as it fades, and switches itself off. A new
/// line replaces the one shown.
/// </summary>
public sealed class ScreenNote : Component
{
    private const float POP_SHARE = 0.12f;
    private const float FADE_SHARE = 0.25f;

    // The width of an average bold character, in font sizes; near enough to size the panel to its line.
    private const float CHAR_WIDTH = 0.5f;

    private Tween? _tween;
    private Color _textColor;
    private Color _backColor;
    private Color _faceColor;
    private Vector2 _restPosition;
    private UIRect? _rect;
    private bool _isPrepared;
    private float _fontSize;

    public Text? Text { get; set; }

    /// <summary>The panel behind the text; may be left out.</summary>
    public Image? Background { get; set; }

    /// <summary>The panel's face, over its rim; may be left out.</summary>
    public Image? Face { get; set; }

    /// <summary>How far the note rises while it fades, in canvas units.</summary>
    public float Rise { get; set; }

    /// <summary>The widest the panel grows, in canvas units; 0 keeps its own width. A longer line gets a smaller type.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Room left and right of the line, in canvas units.</summary>
    public float Padding { get; set; } = 60f;

    /// <summary>The line shown, or empty when none is.</summary>
    public string Shown => GameObject.ActiveSelf && Text is not null ? Text.Content : "";

    public void Show(string line, float seconds)
    {
        Prepare();
        _tween?.Kill();
        if (Text is not null)
        {
            Text.Content = line;
        }

        Fit(line);
        GameObject.SetActive(true);
        _tween = Tweens.Progress(seconds, GameObject, Apply).SetEase(Ease.Linear).SetIgnorePause().OnComplete(Hide);
    }

    public void Hide()
    {
        Prepare();
        _tween?.Kill();
        _tween = null;
        Apply(0f);
        GameObject.SetActive(false);
    }

    private void Prepare()
    {
        if (_isPrepared)
        {
            return;
        }

        _isPrepared = true;
        _textColor = Text?.Color ?? Color.White;
        _backColor = Background?.Color ?? Color.White;
        _faceColor = Face?.Color ?? Color.White;
        _rect = GetComponent<UIRect>();
        _fontSize = Text?.FontSize ?? 0f;
        _restPosition = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    private void Fit(string line)
    {
        if (MaxWidth <= 0f || Text is null || _rect is null || line.Length == 0)
        {
            return;
        }

        var room = MaxWidth - 2f * Padding;
        Text.FontSize = MathF.Min(_fontSize, room / (line.Length * CHAR_WIDTH));
        var width = MathF.Min(MaxWidth, line.Length * CHAR_WIDTH * Text.FontSize + 2f * Padding);
        _rect.SizeDelta = new Vector2(width, _rect.SizeDelta.Y);
    }

    private void Apply(float progress)
    {
        var scale = progress < POP_SHARE ? 0.7f + 0.3f * EaseFunctions.Evaluate(Ease.OutBack, progress / POP_SHARE) : 1f;
        var fade = progress > 1f - FADE_SHARE ? (progress - (1f - FADE_SHARE)) / FADE_SHARE : 0f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_rect is not null)
        {
            _rect.AnchoredPosition = _restPosition + new Vector2(0f, Rise * fade);
        }

        if (Text is not null)
        {
            Text.Color = _textColor.WithAlpha(_textColor.A * (1f - fade));
        }

        if (Background is not null)
        {
            Background.Color = _backColor.WithAlpha(_backColor.A * (1f - fade));
        }

        if (Face is not null)
        {
            Face.Color = _faceColor.WithAlpha(_faceColor.A * (1f - fade));
        }
    }
}
