using Engine;
using Game.Common;
using Game.Modes;

namespace Game.Props;

/// <summary>
/// What a prop does when the player uses it: <see cref="IDUse"/> picks one reaction of a fixed table (arm a bomb,
/// launch a missile, play with a ball or a cat, sit a pet, sleep, eat or drink). Keys are case-sensitive; an
/// unknown key is logged on every use and does nothing.
/// </summary>
public sealed class UseObject : Component
{
    public delegate void UseFunction();

    public const int BallAchievement = 6;
    public const float BallAchievementStep = 1f / 3f;

    /// <summary>The reaction's key, set per template.</summary>
    public string IDUse = "";

    private readonly Dictionary<string, UseFunction> _useFunctions = new(StringComparer.Ordinal);
    private bool _reportedMissing;

    protected override void OnStart() => FillTable();

    /// <summary>The player's use action found this object.</summary>
    public void Use()
    {
        // A use in the object's very first frame comes before its first-frame call.
        if (_useFunctions.Count == 0) FillTable();
        if (_useFunctions.TryGetValue(IDUse, out var reaction)) reaction();
        else Log.Info("Unknown IDUse: " + IDUse);
    }

    private void FillTable()
    {
        if (_useFunctions.Count > 0) return;
        _useFunctions.Add("bomb", UseBomb);
        _useFunctions.Add("missile", UseMissile);
        _useFunctions.Add("ball", UseBall);
        _useFunctions.Add("cat", UseCat);
        _useFunctions.Add("pet", UseSitPet);
        _useFunctions.Add("SetSpawnPoint", UseSetSpawnPoint);
        _useFunctions.Add("eat50", UseEat50);
        _useFunctions.Add("eat20", UseEat20);
        _useFunctions.Add("eat10", UseEat10);
        _useFunctions.Add("drink10", UseDrink10);
    }

    private void UseBomb()
    {
        Log.Info("Bomb");
        Require<BombSensitivity>()?.Activation();
    }

    private void UseMissile()
    {
        Log.Info("Missile");
        Require<Missile>()?.StartMissile();
    }

    private void UseBall()
    {
        Log.Info("Ball");
        Heal(100);
        AchievementManager.Instance?.AchievementProgress(0, BallAchievement, BallAchievementStep);
        GameObject.Destroy(GameObject);
    }

    private void UseCat()
    {
        Log.Info("Cat");
        Require<Cat>()?.ChangeAnim();
    }

    private void UseSitPet()
    {
        Log.Info("UseSitPet");
        Require<IPet>()?.GoSit();
    }

    private void UseSetSpawnPoint()
    {
        Log.Info("SetSpawnPoint");
        Require<ISleepingPlace>()?.SetSpawnPoint();
    }

    private void UseEat50() => Eat(50);

    private void UseEat20() => Eat(20);

    private void UseEat10() => Eat(10);

    private void UseDrink10()
    {
        GameServices.Player?.DrinkSound();
        Heal(10);
        GameObject.Destroy(GameObject);
    }

    private void Eat(int health)
    {
        GameServices.Player?.EatSound();
        Heal(health);
        GameObject.Destroy(GameObject);
    }

    // Food and balls heal past full health.
    private static void Heal(int amount) => GameServices.Player?.HealUpTo(amount, int.MaxValue);

    /// <summary>The component a reaction drives; a template without it is told about once, then ignored.</summary>
    private T? Require<T>() where T : class
    {
        var found = GetComponent<T>();
        if (found is null && !_reportedMissing)
        {
            _reportedMissing = true;
            Log.Warning($"{Name}: IDUse '{IDUse}' needs a {typeof(T).Name} on the object, and it has none");
        }
        return found;
    }
}
