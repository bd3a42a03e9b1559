namespace Skyrend.Game.Weapons;

/// <summary>Keeps an accessory listening to exactly the weapon that carries it.</summary>
/// <param name="toggleListeners">Adds the accessory's listeners to a weapon when given true, and removes them when given false.</param>
internal sealed class CarrierWiring(Component accessory, Action<WeaponAnimationTreeController, bool> toggleListeners)
{
    private WeaponAnimationTreeController? _carrier;

    /// <summary>Call it whenever the accessory may have moved.</summary>
    public void Refresh() => Follow(accessory.Transform.Parent?.GetComponentInParent<WeaponAnimationTreeController>());

    public void Release() => Follow(null);

    private void Follow(WeaponAnimationTreeController? carrier)
    {
        if (carrier == _carrier) return;

        if (_carrier is not null) toggleListeners(_carrier, false);
        _carrier = carrier;
        if (carrier is not null) toggleListeners(carrier, true);
    }
}
