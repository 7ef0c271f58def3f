using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Services.Data.Player;
using Services.Scenes;
using Services.Scenes.LoadingScreen;

namespace Gameplay.UI.Menu;

/// <summary>
/// The main menu: play on at the saved level, pick a level on the campaign map (won ones can be played again), see
/// how to play, change the settings or quit. The bank of coins shows at the top. Sits beside the scene's loader.
/// </summary>
public sealed class MainMenu : Component
{
    private readonly List<(CampaignMapEntry Entry, Action Listener)> _entryListeners = [];
    private NextSceneLoaderWithLoadingScreen? _loader;
    private LoadingScreenView? _loadingScreen;
    private bool _isLeaving;

    public Button? PlayButton { get; set; }

    /// <summary>Under "PLAY": which level it goes on with.</summary>
    public Text? PlayDetail { get; set; }

    public Button? HowToPlayButton { get; set; }

    public Button? SettingsButton { get; set; }

    public Button? QuitButton { get; set; }

    public Text? BankText { get; set; }

    public SettingsPanel? SettingsPanel { get; set; }

    /// <summary>The map's cards, in the level list's order (scene).</summary>
    public List<CampaignMapEntry> Entries { get; set; } = [];

    /// <summary>The names a player sees for the levels, by scene (scene); a level without one shows its number only.</summary>
    public Dictionary<string, string> Titles { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The map as last shown.</summary>
    public IReadOnlyList<CampaignLevel> Map { get; private set; } = [];

    /// <summary>Reads the saved progress again and shows it: the map, the bank and where play goes on.</summary>
    public void Refresh()
    {
        if (SceneDataManager.Instance is not { } scenes)
        {
            return;
        }

        var registry = EngineRuntime.Require().Scenes;
        Map = CampaignMap.Build(scenes.ScenesDataConfig, registry.IsRegistered);
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            var level = FindLevel(entry.SceneName, i);
            entry.Show(level ?? new CampaignLevel(i + 1, entry.SceneName, CampaignLevelState.Locked, 0, false));
        }

        if (BankText is not null)
        {
            BankText.Content = Math.Max(0, new DataManager().Bank.GetAmountMoney(0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (PlayDetail is not null)
        {
            PlayDetail.Content = Describe(scenes.GetLastSaveScene());
        }
    }

    public void Play()
    {
        if (SceneDataManager.Instance is { } scenes)
        {
            Leave(scenes.GetLastSaveScene());
        }
    }

    public void HowToPlay()
    {
        if (SceneDataManager.Instance is { } scenes)
        {
            Leave(scenes.GetTutorialScene());
        }
    }

    /// <summary>Plays a level of the map; a locked one is refused.</summary>
    public void PlayLevel(string sceneName)
    {
        var level = Map.FirstOrDefault(candidate => candidate.SceneName == sceneName);
        if (level is not { CanPlay: true })
        {
            Log.Info($"Level '{sceneName}' is locked on the map.");
            return;
        }

        Leave(sceneName);
    }

    public void OpenSettings() => SettingsPanel?.Open();

    public void Quit()
    {
        Log.Info("Quit from the main menu.");
        Application.Quit();
    }

    protected override void Start()
    {
        _loader = GetComponent<NextSceneLoaderWithLoadingScreen>();
        if (_loader is null || SceneDataManager.Instance is null)
        {
            Log.Error($"MainMenu on '{Name}' lacks its scene loader or the scene data; the menu cannot open a level.");
            return;
        }

        PlayButton?.OnClick.AddListener(Play);
        HowToPlayButton?.OnClick.AddListener(HowToPlay);
        SettingsButton?.OnClick.AddListener(OpenSettings);
        QuitButton?.OnClick.AddListener(Quit);
        foreach (var entry in Entries)
        {
            var sceneName = entry.SceneName;
            Action listener = () => PlayLevel(sceneName);
            entry.Button?.OnClick.AddListener(listener);
            _entryListeners.Add((entry, listener));
        }

        if (LoadingScreenView.Instance is { } loading)
        {
            _loadingScreen = loading;
            loading.LoadFailedEvent += OnLoadFailed;
        }

        SettingsPanel?.Close();
        Refresh();
    }

    protected override void OnDestroy()
    {
        PlayButton?.OnClick.RemoveListener(Play);
        HowToPlayButton?.OnClick.RemoveListener(HowToPlay);
        SettingsButton?.OnClick.RemoveListener(OpenSettings);
        QuitButton?.OnClick.RemoveListener(Quit);
        foreach (var (entry, listener) in _entryListeners)
        {
            entry.Button?.OnClick.RemoveListener(listener);
        }

        _entryListeners.Clear();
        if (_loadingScreen is not null)
        {
            _loadingScreen.LoadFailedEvent -= OnLoadFailed;
        }
    }

    /// <summary>A load that failed with the menu still standing: the menu can be used again.</summary>
    private void OnLoadFailed(LoadFailure failure)
    {
        if (failure.IsPreviousSceneKept && IsAlive)
        {
            _isLeaving = false;
        }
    }

    private CampaignLevel? FindLevel(string sceneName, int position) =>
        position < Map.Count && Map[position].SceneName == sceneName ? Map[position] : Map.FirstOrDefault(level => level.SceneName == sceneName);

    private string Describe(string sceneName)
    {
        var level = Map.FirstOrDefault(candidate => candidate.SceneName == sceneName);
        if (level is null)
        {
            return sceneName;
        }

        return Titles.TryGetValue(sceneName, out var title) && title.Length > 0 ? $"Level {level.Number} · {title}" : $"Level {level.Number}";
    }

    /// <summary>One scene change per visit: the buttons stay but do nothing more once one of them has been pressed.</summary>
    private void Leave(string sceneName)
    {
        if (_isLeaving || _loader is null)
        {
            return;
        }

        _isLeaving = true;
        Log.Info($"Main menu: opening '{sceneName}'.");
        _loader.LoadSceneAsync(sceneName, false);
    }
}
