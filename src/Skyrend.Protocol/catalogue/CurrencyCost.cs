/*
 * Holds a price as separate counts, all zero from the empty constructor; ItemCost.ToCurrencyCost
 * fills one through the other.
 */
namespace Skyrend.Protocol;

/// <summary>An amount of each of the five currencies.</summary>
public sealed class CurrencyCost
{
    public int Blocks;
    public int Contracts;
    public int Keys;
    public int Blueprints;
    public int Silver;

    public CurrencyCost()
    {
    }

    /// <summary>
    /// The parameters are all ints, so a swapped pair still compiles.
    /// </summary>
    public CurrencyCost(int blocks, int contracts, int keys, int blueprints, int silver)
    {
        Blocks = blocks;
        Contracts = contracts;
        Keys = keys;
        Blueprints = blueprints;
        Silver = silver;
    }
}
