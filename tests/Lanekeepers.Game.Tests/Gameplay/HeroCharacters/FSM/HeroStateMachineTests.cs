/*
 * Runs the real hero states against a ScriptedHeroAgent and checks the order and timing of what
 * they make it do. Start enters the wait state; from there the states switch among themselves
 * through waiting, searching and attacking as the host's clock is stepped, until the level ends or
 * the hero is stopped. The tests set facts on the agent, such as level or enemy position, then
 * read its current state, its count of searches and its journal of timed actions.
 */
using System.Numerics;
using Gameplay.HeroCharacters.FSM;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.FSM;

public sealed class HeroStateMachineTests : IDisposable
{
    /// <summary>
    /// Must be clearly away from the origin, because the states take a target position at zero to
    /// mean that there is no target.
    /// </summary>
    private static readonly Vector3 Enemy = new(0f, 1f, 12f);

    private readonly HeadlessHost _host = new();
    private readonly ScriptedHeroAgent _hero = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_hero_without_a_weapon_stands_unarmed_from_within_its_first_start()
    {
        _hero.MyLevel = 0;

        _hero.Start();

        // No time has been stepped yet, so the change from the wait state to the unarmed state
        // happens inside the Start call itself. The later check shows that the idle animation is
        // asked for once and not repeated.
        Assert.IsType<HeroNotWeaponState>(_hero.Current);
        Assert.Equal(["IdleNoWeapon"], _hero.Actions);
        _host.StepSeconds(3);
        Assert.Equal(["IdleNoWeapon"], _hero.Actions);
    }

    [Fact]
    public void A_hero_with_no_enemy_in_its_lane_keeps_searching_and_never_attacks()
    {
        _hero.Start();

        _host.StepSeconds(5);

        Assert.IsType<HeroFindTargetState>(_hero.Current);
        Assert.DoesNotContain("Attack", _hero.Actions);
        // More than 100 searches in 5 s means over 20 a second, so the search repeats from frame
        // to frame and not at the slower pace of the waits between attacks.
        Assert.True(_hero.Searches > 100, $"searched {_hero.Searches} times in 5 s");
    }

    [Fact]
    public void An_enemy_at_the_origin_counts_as_no_target()
    {
        // Tiny but not exactly zero, so the check for a missing target has to allow a tolerance.
        _hero.EnemyInLane = new Vector3(0f, 0f, 1e-6f);
        _hero.Start();

        _host.StepSeconds(2);

        Assert.IsType<HeroFindTargetState>(_hero.Current);
    }

    [Fact]
    public void Attacks_against_a_steady_target_follow_each_other_after_the_attack_and_a_wait_of_at_most_half_a_second()
    {
        _hero.EnemyInLane = Enemy;
        _hero.Start();

        _host.StepSeconds(30);

        var attacks = _hero.Journal.Where(entry => entry.Action == "Attack").Select(entry => entry.Time).ToList();
        // A full cycle takes at most 2.5 s, the 2 s attack plus a wait of up to 0.5 s. Even the
        // slowest run fits 12 attacks into 30 s, so asking for 11 leaves room for frame rounding.
        Assert.True(attacks.Count >= 11, $"{attacks.Count} attacks in 30 s");
        Assert.True(attacks[0] <= 0.5 + 2 * _host.Options.FrameStep, $"first attack at {attacks[0]}");
        var gaps = attacks.Zip(attacks.Skip(1), (a, b) => b - a).ToList();
        // The lower bound is the attack time alone and the upper bound adds the longest wait. The
        // extra frames allow for each switch taking effect on a frame boundary.
        Assert.All(gaps, gap => Assert.InRange(gap, 2.0, 2.5 + 3 * _host.Options.FrameStep));
        Assert.True(gaps.Max() - gaps.Min() > 0.05, "the waits between attacks are drawn at random");
    }

    [Fact]
    public void A_hero_told_of_a_win_while_it_waits_never_starts_searching()
    {
        _hero.EnemyInLane = Enemy;
        _hero.MyTargetPosition = Vector3.Zero;
        _hero.Start();
        Assert.IsType<HeroWaitState>(_hero.Current);

        // The hero is still in its first wait, so ending the level must cancel that wait.
        // Otherwise the search count would rise when it ran out, since an enemy is in the lane.
        _hero.EndLevel(won: true);
        var searchesAtTheEnd = _hero.Searches;
        _host.StepSeconds(3);

        Assert.IsType<HeroStopGameState>(_hero.Current);
        Assert.Equal(searchesAtTheEnd, _hero.Searches);
        Assert.DoesNotContain("Attack", _hero.Actions);
        Assert.Equal(["Win"], _hero.Actions);
    }

    [Fact]
    public void A_stopped_attack_switches_nothing_when_its_wait_ends()
    {
        _hero.EnemyInLane = Enemy;
        _hero.Start();
        Assert.True(_host.StepUntil(() => _hero.Current is HeroAttackState, 120));

        // Stop calls OnStop but leaves Current as it is. If the attack's wait were still running,
        // it would switch to another state within the 5 s that follow.
        _hero.Stop();
        _host.StepSeconds(5);

        Assert.IsType<HeroAttackState>(_hero.Current);
        Assert.Single(_hero.Actions, "Attack");
    }

    /// <summary>
    /// The last value is the latest permitted start of the animation in seconds after the end of
    /// the level; the test adds two frames to it. A fall may not be delayed, while a cheer may come
    /// up to 0.7 s later.
    /// </summary>
    public static TheoryData<bool, string, double> Endings => new()
    {
        { false, "Fall", 0.0 },
        { true, "Win", 0.7 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_end_of_the_level_plays_a_fall_at_once_or_a_cheer_within_seven_tenths_of_a_second(bool won, string animation, double latest)
    {
        _hero.EnemyInLane = Enemy;
        _hero.Start();
        _host.StepSeconds(1);
        var endedAt = _host.Runtime.Clock.GameTime;

        _hero.EndLevel(won);
        _host.StepSeconds(2);

        // Attacks from the first second may already be in the journal, so only the two ending
        // animations are counted, and there must be exactly one.
        var ending = Assert.Single(_hero.Journal, entry => entry.Action is "Fall" or "Win");
        Assert.Equal(animation, ending.Action);
        Assert.InRange(ending.Time - endedAt, 0.0, latest + 2 * _host.Options.FrameStep);
        Assert.IsType<HeroStopGameState>(_hero.Current);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_hero_started_after_a_won_level_ends_cheering(int level)
    {
        // Level 0 covers the unarmed path and level 3 the armed one. Only the last action is
        // compared, which leaves room for an idle animation before the cheer.
        _hero.MyLevel = level;
        _hero.EnemyInLane = Enemy;
        _hero.IsGameCompleted = true;
        _hero.IsWin = true;

        _hero.Start();
        _host.StepSeconds(2);

        Assert.IsType<HeroStopGameState>(_hero.Current);
        Assert.Equal("Win", _hero.Actions.Last());
        Assert.DoesNotContain("Attack", _hero.Actions);
    }

    [Theory]
    [InlineData("Attack", false)]
    [InlineData("Search", false)]
    [InlineData("Search", true)]
    [InlineData("Fall", false)]
    public void A_failure_in_a_state_is_logged_once_and_that_state_does_nothing_more(string failing, bool afterAWait)
    {
        _hero.EnemyInLane = Enemy;
        _hero.Start();
        if (afterAWait)
        {
            // A search that finds nothing waits a frame and searches again; that one fails.
            _hero.EnemyInLane = Vector3.Zero;
            Assert.True(_host.StepUntil(() => _hero.Current is HeroFindTargetState, 60));
        }

        // Set while the hero still waits in the cases without afterAWait, so its very first search
        // or attack throws. With afterAWait, searches have already succeeded and the failure comes
        // in a later one.
        _hero.FailingAction = failing;
        if (failing == "Fall")
        {
            _hero.EndLevel(won: false);
        }

        _host.StepSeconds(6);

        var error = Assert.Single(_host.Log, entry => entry.Level == LogLevel.Error);
        Assert.Contains(failing + " broke", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("Attack", _hero.Actions);
        // The agent makes a state current before starting it, so the state that threw stays
        // current and can be recognised here. Six seconds without a second error show that it was
        // not tried again.
        var expected = failing switch
        {
            "Attack" => typeof(HeroAttackState),
            "Fall" => typeof(HeroStopGameState),
            _ => typeof(HeroFindTargetState),
        };
        Assert.Equal(expected, _hero.Current?.GetType());
    }
}
