namespace Lanekeepers.Bench;

/// <summary>
/// Where <see cref="HeroBattleScene"/> puts its 28 heroes and its shell wall, how long its shells fly and how long it
/// warms up before it is measured.
/// </summary>
/// <param name="Columns">Lanes of the grid, 2 m apart (so their x goes from 1 - Columns to Columns - 1).</param>
/// <param name="Rows">Rows of the grid, 1.5 m apart from z = 0 on; only the front row shoots straight.</param>
/// <param name="NearAimZ">Near end of the stretch the heroes' targets walk on.</param>
/// <param name="FarAimZ">Far end of that stretch.</param>
/// <param name="WallZ">The destroying wall behind the targets.</param>
/// <param name="ShellLifetime">Seconds a shell flies before it goes back to its pool.</param>
/// <param name="WarmUpSeconds">Game time stepped before the first measured frame.</param>
internal sealed record HeroBattleLayout(int Columns, int Rows, float NearAimZ, float FarAimZ, float WallZ, float ShellLifetime, float WarmUpSeconds)
{
    /// <summary>A 4 × 7 grid: the front row shoots straight, the rows behind it lob over it, about 200 shells in use.</summary>
    public static HeroBattleLayout Grid { get; } = new(Columns: 4, Rows: 7, NearAimZ: 60f, FarAimZ: 140f, WallZ: 170f, ShellLifetime: 18f, WarmUpSeconds: 40f);

    /// <summary>
    /// One row of 28: every hero shoots straight at 10 m/s at targets 400 to 500 m away, so a shell is airborne for 40
    /// to 50 s and about 500 are in flight at any time. The warm-up outlasts the longest flight well, so that the
    /// shell pools have settled and the physics engine's buffers have grown to the crowd when the measurement starts.
    /// </summary>
    public static HeroBattleLayout Row { get; } = new(Columns: 28, Rows: 1, NearAimZ: 400f, FarAimZ: 500f, WallZ: 550f, ShellLifetime: 60f, WarmUpSeconds: 150f);

    /// <summary>Half the width of the grid's lanes, a metre past the outer ones on each side.</summary>
    public float HalfWidth => Columns - 1f + 1f;
}
