using System.Collections;
using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Routines;
using Services.Data.GameSettings;

namespace Workshop.Sandbox;

/// <summary>
/// Runs the sandbox through the grid's public operations: places a hero of every level and race, then, as a player
/// would, keeps moving energy between same-race neighbours (the candidate outlined and the fitting cells lit first),
/// and ends with a win, then a loss, before the scene starts over.
/// </summary>
public sealed class SandboxDirector : Component
{
    private const float FIRST_TRANSFER_AT = 2.5f;
    private const float TRANSFER_PERIOD = 3.2f;
    private const float SELECTION_SECONDS = 1.1f;
    private const float ARROW_HEIGHT = 1.1f;
    private const int ARROW_POINTS = 14;

    private HeroGridController? _grid;
    private ScriptedEnemySource? _enemies;
    private GameProcessConfig? _config;
    private LineRenderer? _arrow;
    private (RaceType Race, int Level)[] _placements = [];
    private (int First, int Second)[] _transferPairs = [];
    private float _winAt = float.PositiveInfinity;
    private float _loseAfterWin = 6f;
    private float _restartAfterLoss = 6f;
    private string? _restartScene;
    private bool _isGridReady;

    /// <summary>Energy transfers started so far.</summary>
    public int TransfersStarted { get; private set; }

    /// <summary>Energy transfers that completed so far.</summary>
    public int TransfersCompleted { get; private set; }

    /// <summary>
    /// Sets what the director works with: the heroes to place, in the order of the cells that take them, the
    /// pairs of cells whose heroes pass energy back and forth, and the arrow drawn during a transfer.
    /// </summary>
    public void Setup(HeroGridController grid, ScriptedEnemySource enemies, GameProcessConfig config, LineRenderer arrow,
        (RaceType Race, int Level)[] placements, (int First, int Second)[] transferPairs)
    {
        _grid = grid;
        _enemies = enemies;
        _config = config;
        _arrow = arrow;
        _placements = placements;
        _transferPairs = transferPairs;
    }

    /// <summary>The finale: the win at <paramref name="winAt"/> seconds, the loss and the restart of <paramref name="scene"/> after it.</summary>
    public void SetFinale(float winAt, float loseAfterWin, float restartAfterLoss, string scene)
    {
        _winAt = winAt;
        _loseAfterWin = loseAfterWin;
        _restartAfterLoss = restartAfterLoss;
        _restartScene = scene;
    }

    protected override void Start()
    {
        if (_grid is null || _enemies is null || _config is null)
        {
            return;
        }

        _grid.Init(_config.HeroGridSettings, _config.HeroCharacterSettings, _enemies);
        _isGridReady = true;
        foreach (var (race, level) in _placements)
        {
            _grid.TrySpawnHeroesByRace([race], level);
        }

        if (_arrow is not null)
        {
            _arrow.Enabled = false;
        }

        StartRoutine(Transfers());
        if (float.IsFinite(_winAt))
        {
            StartRoutine(Finale());
        }
    }

    protected override void OnDestroy()
    {
        if (_isGridReady)
        {
            _grid?.Clear();
        }
    }

    private IEnumerator Transfers()
    {
        yield return new WaitForSeconds(FIRST_TRANSFER_AT);
        for (var round = 0; _grid is { IsGameCompleted: false }; round++)
        {
            if (_transferPairs.Length > 0 && TryPickPair(_transferPairs[round % _transferPairs.Length], out var giver, out var receiver))
            {
                // As under a player's finger: the fitting cells lit, the candidate outlined, then the drop.
                _grid.ShowAvailableCell(giver, static (first, second) => first.MyRace == second.MyRace);
                receiver.EnableHighlight(true);
                yield return new WaitForSeconds(SELECTION_SECONDS);
                _grid.ResetCellHighlighting();
                receiver.EnableHighlight(false);
                if (!_grid.IsGameCompleted && !giver.IsTransferEnergyProcess && !receiver.IsTransferEnergyProcess)
                {
                    ShowArrow(giver, receiver);
                    TransfersStarted++;
                    receiver.ConnectWithHero(giver, isInstant: giver.Level == 0 && receiver.Level == 0, OnTransferCompleted);
                }

                yield return new WaitForSeconds(TRANSFER_PERIOD - SELECTION_SECONDS);
            }
            else
            {
                yield return new WaitForSeconds(TRANSFER_PERIOD);
            }
        }
    }

    /// <summary>The heroes in the pair's cells, the lower level receiving, when both stand there with levels one apart.</summary>
    private bool TryPickPair((int First, int Second) pair, out IHero giver, out IHero receiver)
    {
        giver = null!;
        receiver = null!;
        var cells = _grid!.Cells;
        if (pair.First >= cells.Count || pair.Second >= cells.Count)
        {
            return false;
        }

        if (cells[pair.First].MyHero is not { } first || cells[pair.Second].MyHero is not { } second)
        {
            return false;
        }

        if (first.MyRace != second.MyRace || Math.Abs(first.Level - second.Level) != 1 || first.IsTransferEnergyProcess || second.IsTransferEnergyProcess)
        {
            return false;
        }

        (receiver, giver) = first.Level < second.Level ? (first, second) : (second, first);
        return receiver.IsCanUpgrade;
    }

    private void OnTransferCompleted()
    {
        TransfersCompleted++;
        if (_arrow is not null)
        {
            _arrow.Enabled = false;
        }
    }

    /// <summary>An arc from the giver to the receiver in the giver's race colour.</summary>
    private void ShowArrow(IHero giver, IHero receiver)
    {
        if (_arrow is null)
        {
            return;
        }

        var from = giver.MyPosition + new Vector3(0f, ARROW_HEIGHT, 0f);
        var to = receiver.MyPosition + new Vector3(0f, ARROW_HEIGHT, 0f);
        var lift = 0.6f + 0.25f * Vector3.Distance(from, to);
        Span<Vector3> arc = stackalloc Vector3[ARROW_POINTS];
        for (var i = 0; i < ARROW_POINTS; i++)
        {
            var t = i / (ARROW_POINTS - 1f);
            arc[i] = Vector3.Lerp(from, to, t) + new Vector3(0f, MathF.Sin(t * MathF.PI) * lift, 0f);
        }

        _arrow.SetPositions(arc);
        var color = giver.MyColor;
        _arrow.Material.Color = Color.Lerp(color, Color.White, 0.35f);
        _arrow.Material.SetColor(Material.EmissionColorProperty, Color.Lerp(color, Color.Black, 0.4f));
        _arrow.Enabled = true;
    }

    private IEnumerator Finale()
    {
        yield return new WaitForSeconds(_winAt);
        if (_arrow is not null)
        {
            _arrow.Enabled = false;
        }

        _grid!.HeroWin();
        yield return new WaitForSeconds(_loseAfterWin);
        _grid.HeroLose();
        yield return new WaitForSeconds(_restartAfterLoss);
        if (_restartScene is not null)
        {
            EngineRuntime.Require().Scenes.Load(_restartScene);
        }
    }
}
