/*
 * Compile-time strings that other code matches by value, so the text on the right is what counts
 * and the constant's name can differ from it. BossPoses uses several as case labels in TryGetPose,
 * which requires them to stay const and distinct from each other. Nothing here checks that a
 * controller or a stored entry with a given text exists.
 */
namespace Core.Helpers;

/// <summary>Names shared with the scene content and the persistent store.</summary>
public static class ConstPrm
{
    /// <summary>Parameters and triggers that the animation controllers must define.</summary>
    public static class Animation
    {
        public const string ATTACK_SPEED = "AttackSpeed";
        public const string HERO_IDLE = "Idle";
        public const string HERO_IDLE_NO_WEAPON = "IdleNoWeapon";
        public const string ATTACK = "Attack";
        public const string HIT = "Hit";
        public const string ENEMY_IDLE_1 = "EnemyIdle_1";
        /// <summary>
        /// BossPoses has no case for idle variants 2 to 4, so its TryGetPose passes them on to
        /// EnemyPoses.
        /// </summary>
        public const string ENEMY_IDLE_2 = "EnemyIdle_2";
        public const string ENEMY_IDLE_3 = "EnemyIdle_3";
        public const string ENEMY_IDLE_4 = "EnemyIdle_4";
        public const string ENEMY_WALK_1 = "EnemyWalk_1";
        public const string ENEMY_WALK_2 = "EnemyWalk_2";
        public const string ENEMY_WALK_3 = "EnemyWalk_3";
        public const string ENEMY_WALK_4 = "EnemyWalk_4";
        public const string ENEMY_BOSS_SCREAM = "EnemyScream";
        public const string WIN = "Win";
        public const string FALL_1 = "Fall_1";
        public const string FALL_2 = "Fall_2";
        public const string FALL_3 = "Fall_3";
        public const string FALL_4 = "Fall_4";
        public const string BACKGROUND_FOG_START = "FogStart";
        public const string BACKGROUND_FOG_FINAL = "FogFinal";
        public const string UI_TAP_TO_PLAY = "UI_TapToPlay";
        public const string DRAG_FOR_CONNECT = "UI_DragForConnect";
    }

    /// <summary>Keys of the persistent key-value store.</summary>
    public static class PrefsKey
    {
        public const string PLAYER_BANK = "PlayerBank";
        /// <summary>
        /// The stored key is "NextSceneName", without "Level"; if the text changed, a value saved
        /// under the old key would no longer be found.
        /// </summary>
        public const string NEXT_LEVEL_SCENE_NAME = "NextSceneName";
        public const string SHOW_GAME_TUTORIAL = "ShowGameTutorial";
        public const string GAME_TUTORIAL_STARTED = "GameTutorialStarted";
    }

    public static class Analitycs
    {
        public const string GAME_DATA = "AnalyticsGameData";
    }
}
