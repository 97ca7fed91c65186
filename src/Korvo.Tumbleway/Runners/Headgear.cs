namespace Korvo.Tumbleway.Runners;

/// <summary>What a character wears on its head; the headgear is what tells characters apart at a glance.</summary>
public enum Headgear
{
    Cap,
    PostCap,
    ChefHat,
    CowboyHat,
    Mohawk,
    WizardHat,
    KnightHelmet,
    PirateHat,
    VikingHelmet,
    HardHat,
    SpaceHelmet,
    PartyHat,
    NinjaBand,
}
