namespace Services.Sound;

/// <summary>The names of the game's sound effects (also the names of their exported files).</summary>
public static class SoundCues
{
    public const string BOLT_SHOT = "bolt-shot";
    public const string FIREBALL_LAUNCH = "fireball-launch";
    public const string FIREBALL_BURST = "fireball-burst";
    public const string ENEMY_HIT = "enemy-hit";
    public const string ENEMY_DEATH = "enemy-death";
    public const string BOSS_SCREAM = "boss-scream";
    public const string HERO_SELECT = "hero-select";
    public const string TRANSFER = "transfer";
    public const string LEVEL_UP = "level-up";
    public const string HERO_APPEAR = "hero-appear";
    public const string MANA = "mana";
    public const string COIN = "coin";
    public const string WIN = "win";
    public const string LOSE = "lose";
    public const string CLICK = "click";
    public const string DROP_REFUSED = "drop-refused";

    /// <summary>Steps of the transfer's rise and of the mana bar's fill.</summary>
    public const int RISING_STEPS = 8;
}
