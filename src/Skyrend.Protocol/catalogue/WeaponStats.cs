namespace Skyrend.Protocol;

public enum WeaponSpread { Vertical, Cone, Radius }

/// <summary>How a weapon behaves in a fight.</summary>
public sealed class WeaponStats
{
    /// <summary>Per shot; for a cone, the total of all its pellets.</summary>
    public float Damage;

    /// <summary>From 0 to 100.</summary>
    public float Accuracy;

    public WeaponSpread SpreadType;

    /// <summary>The full angle in degrees for a cone, metres for a radius.</summary>
    public float SpreadAmount;

    public float MinRange;
    public float MaxRange;
    public int MagazineCapacity;
    public int MagazineCount;

    /// <summary>Seconds for inaccuracy to decay.</summary>
    public float Mobility;

    /// <summary>Shots per minute.</summary>
    public float RateOfFire;

    public float Reload;

    public void Copy(WeaponStats other)
    {
        Damage = other.Damage;
        Accuracy = other.Accuracy;
        SpreadType = other.SpreadType;
        SpreadAmount = other.SpreadAmount;
        MinRange = other.MinRange;
        MaxRange = other.MaxRange;
        MagazineCapacity = other.MagazineCapacity;
        MagazineCount = other.MagazineCount;
        Mobility = other.Mobility;
        RateOfFire = other.RateOfFire;
        Reload = other.Reload;
    }

    /// <summary>Multiplies by global modifiers. The magazine is left alone.</summary>
    public void ApplyModifiers(WeaponStatModifiers modifiers)
    {
        Damage *= modifiers.Damage;
        Accuracy *= modifiers.Accuracy;
        SpreadAmount *= modifiers.SpreadAmount;
        MinRange *= modifiers.MinRange;
        MaxRange *= modifiers.MaxRange;
        Mobility *= modifiers.Mobility;
        RateOfFire *= modifiers.RateOfFire;
        Reload *= modifiers.Reload;
    }

    /// <summary>Adds the summed modifiers of accessories, damage as a percentage. Rate of fire and reload are left alone.</summary>
    public void ApplyCumulativeModifiers(WeaponStatModifiers modifiers)
    {
        Damage = Math.Max(0, Damage + Damage * (modifiers.Damage * 0.01f));
        Accuracy = Math.Max(0, Accuracy + modifiers.Accuracy);
        SpreadAmount = Math.Max(0, SpreadAmount + modifiers.SpreadAmount);
        MinRange = Math.Max(0, MinRange + modifiers.MinRange);
        MaxRange = Math.Max(0, MaxRange + modifiers.MaxRange);
        Mobility = Math.Max(0, Mobility + modifiers.Mobility);
        MagazineCapacity = Math.Max(0, MagazineCapacity + modifiers.MagazineCapacity);
        MagazineCount = Math.Max(0, MagazineCount + modifiers.MagazineCount);
    }
}

public sealed class WeaponStatModifiers
{
    public float Damage;
    public float Accuracy;
    public float SpreadAmount;
    public float MinRange;
    public float MaxRange;
    public int MagazineCapacity;
    public int MagazineCount;
    public float Mobility;
    public float RateOfFire;
    public float Reload;

    public void Add(WeaponStatModifiers other)
    {
        Damage += other.Damage;
        Accuracy += other.Accuracy;
        SpreadAmount += other.SpreadAmount;
        MinRange += other.MinRange;
        MaxRange += other.MaxRange;
        MagazineCapacity += other.MagazineCapacity;
        MagazineCount += other.MagazineCount;
        Mobility += other.Mobility;
        RateOfFire += other.RateOfFire;
        Reload += other.Reload;
    }
}
