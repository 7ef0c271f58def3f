using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Workshop.Showcase;

/// <summary>Counts the clicks of its button and shows the count in a text.</summary>
public sealed class ClickCounter : Component
{
    public Text? Label { get; set; }

    public int Clicks { get; private set; }

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        Show();
    }

    private void OnClick()
    {
        Clicks++;
        Show();
    }

    private void Show()
    {
        if (Label is not null)
        {
            Label.Content = Clicks == 1 ? "1 click" : $"{Clicks} clicks";
        }
    }
}
