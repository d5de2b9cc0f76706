namespace Pellorin.Game;

/// <summary>Every key the game keeps in the preferences store, spelled once.</summary>
public static class PrefKeys
{
    /// <summary>int: the level to play when the level scene loads next (1 to the last level of the level table).</summary>
    public const string Level = "Level";
    /// <summary>int: the player's money.</summary>
    public const string Cash = "Cash";
    /// <summary>int: the truck driven and shown in the menu (1..3); readers default to 1.</summary>
    public const string SelectedTruck = "SelectedTruck";
    /// <summary>int: truck 2 is owned when not 0.</summary>
    public const string Truck2 = "Truck2";
    /// <summary>int: truck 3 is owned when not 0.</summary>
    public const string Truck3 = "Truck3";
    /// <summary>string: adverts show only while this is exactly "No".</summary>
    public const string IsAdRemoved = "IsAdRemoved";
    /// <summary>string: requests are personalised only while this is exactly "ShowRelevant".</summary>
    public const string Gdpr = "Gdpr";

    public const string AdsOn = "No";
    public const string ShowRelevant = "ShowRelevant";
    public const string Unlocked = "T";
}
