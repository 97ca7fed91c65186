using Korvo.Engine;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// The characters a runner can show, by geometry index (a character item's <c>Index</c>). Schemes
/// differ in lightness as well as hue, and every one has its own headgear, so they stay apart for
/// colour-blind players and at crowd distance.
/// </summary>
public static class CharacterLooks
{
    private static readonly CharacterLook[] Looks =
    {
        Look("Sprinter", "#E84A4A", "#2B2D42", "#F5C9A0", "#FFFFFF", Headgear.Cap, "#FFFFFF", "#E84A4A"),
        Look("Courier", "#3A7BD5", "#1F3A68", "#E0AC80", "#2A2A2A", Headgear.PostCap, "#1F3A68", "#FFC93C"),
        Look("Chef", "#F4F4F4", "#3B3B3B", "#F2C6A0", "#2A2A2A", Headgear.ChefHat, "#FFFFFF", "#D8D8D8"),
        Look("Cowboy", "#C8553D", "#3D5A80", "#D9A06B", "#5A3A22", Headgear.CowboyHat, "#7A4E2D", "#3E2614"),
        Look("Punk", "#2A2A2E", "#5B2A86", "#F1D0B5", "#111111", Headgear.Mohawk, "#39E61A", "#111111"),
        Look("Wizard", "#6A4C93", "#3F2A5C", "#F0C8A0", "#3F2A5C", Headgear.WizardHat, "#3C2A8C", "#FFD23F"),
        Look("Knight", "#9AA5B1", "#5C6773", "#E8BC98", "#3C4650", Headgear.KnightHelmet, "#C9D1D9", "#D62839"),
        Look("Pirate", "#B23A48", "#2E2E2E", "#C98E63", "#1A1A1A", Headgear.PirateHat, "#1A1A1A", "#F2F2F2"),
        Look("Viking", "#7D5A3C", "#4A3B2A", "#F3CBA5", "#2E2418", Headgear.VikingHelmet, "#8D99A6", "#F3E9D2"),
        Look("Builder", "#FF8C1A", "#2F4F7F", "#D9A57A", "#4A3020", Headgear.HardHat, "#FFD23F", "#E0B000"),
        Look("Astronaut", "#FAFAFA", "#D0D4DA", "#F2C9A5", "#8A8F99", Headgear.SpaceHelmet, "#BFE6FF", "#FF6B35"),
        Look("PartyAnimal", "#FF5DA2", "#7C4DFF", "#F6D0B0", "#FFFFFF", Headgear.PartyHat, "#FFD23F", "#2EC4B6"),
        Look("Ninja", "#1C1C24", "#1C1C24", "#E9C39D", "#0E0E12", Headgear.NinjaBand, "#1C1C24", "#E63946"),
    };

    public static int Count => Looks.Length;

    /// <summary>The look at <paramref name="index"/>, or none outside the list.</summary>
    public static CharacterLook? Get(int index) => (uint)index < (uint)Looks.Length ? Looks[index] : null;

    private static CharacterLook Look(string name, string body, string legs, string skin, string shoes, Headgear headgear, string hat, string accent) =>
        new(name, Color.FromHex(body), Color.FromHex(legs), Color.FromHex(skin), Color.FromHex(shoes), headgear, Color.FromHex(hat), Color.FromHex(accent));
}
