using Services.Data.Scene;
using Services.Events;

namespace Gameplay.Player;

/// <summary>The player's mana, kept within 0 and the level's maximum; every change is announced.</summary>
public sealed class PlayerStats
{
    private readonly HeroSpawnSettings.Stats _settings;
    private int _mana;

    public PlayerStats(HeroSpawnSettings.Stats settings)
    {
        _settings = settings;
        Mana = settings.StartMana;
    }

    /// <summary>Raised each time mana is set and ends at its maximum.</summary>
    public event Action? FullManaEvent;

    public int Mana
    {
        get => _mana;
        set
        {
            var old = _mana;
            _mana = Math.Clamp(value, 0, Math.Max(0, _settings.MaxMana));
            SendUpdateMana(old, _mana);
            if (_mana >= _settings.MaxMana)
            {
                FullManaEvent?.Invoke();
            }
        }
    }

    public void AddMana(int amount) => Mana += amount;

    public void SpendMana(int amount) => Mana -= amount;

    public void SendUpdateMana(int oldValue, int mana) =>
        EventBus<PlayerUpdateManaEvent>.RaiseRegistrationInfo(new PlayerUpdateManaEvent
        {
            PreviousMana = oldValue,
            CurrentMana = mana,
            MaxMana = _settings.MaxMana,
        });
}
