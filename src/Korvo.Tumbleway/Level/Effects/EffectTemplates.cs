/*
 * Builds in code the effect objects the level instantiates by name: particle bursts, two text
 * labels and a spot light. Register ties each name to its builder; ParticleCreator,
 * ConfettiManager, PerfectFit and MissLabel then ask Resources for a name and place what they get.
 * A particle builder puts an emitter on the root itself, hangs further emitters below it, and adds
 * AutoDestructParticle to the root, which waits on that emitter and its children. The labels are
 * timed by SuicideObject instead, and the light carries no remover. Registration has to come
 * before the first instantiation by name.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>
/// Builders of the level's effect templates: the money burst, the firework, the slice sparks, the four
/// confetti kinds, the perfect-fit label and the customization spot light.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Each of these six strings is both the key the template is registered under and the name of
    /// its root object.
    /// </summary>
    public const string Dollars = "Dollars";
    public const string Firework = "Firework";
    public const string Slice = "Slice";
    /// <summary>
    /// Within this class the bare name means this string and hides the component class of the same
    /// name, so BuildPerfectFit has to spell that class out from global::.
    /// </summary>
    public const string PerfectFit = "PerfectFit";
    public const string Miss = "Miss";
    public const string CustomizationSpot = "CustomizationSpot";

    /// <summary>Confetti template names in <see cref="ConfettiType"/> order.</summary>
    public static readonly IReadOnlyList<string> ConfettiNames = new[] { "ConfettiStar", "ConfettiEmber", "ConfettiMoon", "ConfettiStarUI" };

    /// <summary>
    /// Shared by the firework and the star confetti: a colour changed here changes both.
    /// </summary>
    private static readonly Color[] Party =
    {
        Color.FromHex("#FF4D6D"), Color.FromHex("#FFC93C"), Color.FromHex("#3DDC97"),
        Color.FromHex("#4CC9F0"), Color.FromHex("#B388FF"), Color.FromHex("#FF8C42"),
    };

    /// <summary>
    /// Names keeps its own list, so a template added here has to be added there as well.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(Dollars, BuildDollars);
        Resources.RegisterTemplate(Firework, BuildFirework);
        Resources.RegisterTemplate(Slice, BuildSlice);
        // Three things must agree for confetti: the enum's values, the order of ConfettiNames and
        // the literal index in each builder. ConfettiManager casts the type to an index into those
        // names, so Moon, which is 2, reaches "ConfettiMoon", and BuildMoonConfetti names its root
        // with ConfettiNames[2]. Reordering one alone would play the wrong confetti.
        Resources.RegisterTemplate(ConfettiNames[(int)ConfettiType.Star], BuildStarConfetti);
        Resources.RegisterTemplate(ConfettiNames[(int)ConfettiType.Ember], BuildEmberConfetti);
        Resources.RegisterTemplate(ConfettiNames[(int)ConfettiType.Moon], BuildMoonConfetti);
        Resources.RegisterTemplate(ConfettiNames[(int)ConfettiType.StarUI], BuildStarUIConfetti);
        Resources.RegisterTemplate(PerfectFit, BuildPerfectFit);
        Resources.RegisterTemplate(Miss, BuildMiss);
        Resources.RegisterTemplate(CustomizationSpot, BuildCustomizationSpot);
    }

    /// <summary>Names of every template <see cref="Register"/> provides.</summary>
    public static IEnumerable<string> Names => new[] { Dollars, Firework, Slice, PerfectFit, Miss, CustomizationSpot }.Concat(ConfettiNames);

    // ------------------------------------------------------------------ particles

    /// <summary>A one-shot emitter: no looping, no steady emission, removed when its particles are gone.</summary>
    private static ParticleEmitter OneShot(GameObject go, float duration)
    {
        // With no steady emission, particles come only from the bursts the caller sets. No remover
        // is added here, because one on the root covers the child emitters too, and this method
        // also makes those children.
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = duration;
        e.EmissionRate = 0;
        return e;
    }

    private static GameObject Root(string name)
    {
        var go = new GameObject(name);
        return go;
    }

    private static GameObject BuildDollars()
    {
        // Green notes spinning up and fluttering down, with a glint of gold coins.
        var go = Root(Dollars);
        var notes = OneShot(go, 0.3f);
        notes.Bursts = new List<ParticleBurst> { new(0f, 18) };
        notes.Shape = ParticleShape.Hemisphere;
        notes.ShapeRadius = 0.3f;
        notes.StartSpeed = new FloatRange(4f, 7.5f);
        notes.StartLifetime = new FloatRange(1.1f, 1.7f);
        notes.StartSize = new FloatRange(0.28f, 0.42f);
        notes.StartRotation = new FloatRange(0f, 360f);
        notes.AngularVelocity = new FloatRange(-540f, 540f);
        notes.StartColor = ColorRange.OneOf(Color.FromHex("#2ECC71"), Color.FromHex("#27AE60"), Color.FromHex("#7BED9F"));
        notes.GravityModifier = 0.9f;
        notes.Drag = 1.2f;
        notes.SizeOverLifetime = new[] { 1f, 1f, 0.6f };
        notes.Look = ParticleLook.Square;
        // The cap has a second use: ParticleCreator.FillParticleStores emits this many particles
        // ahead of play and clears them, so that later bursts grow no store. It must hold the
        // whole burst, here 18 of 32.
        notes.MaxParticles = 32;

        var coins = OneShot(new GameObject("Coins", go.Transform), 0.3f);
        coins.Bursts = new List<ParticleBurst> { new(0.05f, 14) };
        coins.Shape = ParticleShape.Hemisphere;
        coins.ShapeRadius = 0.2f;
        coins.StartSpeed = new FloatRange(3f, 6f);
        coins.StartLifetime = new FloatRange(0.7f, 1.1f);
        coins.StartSize = new FloatRange(0.18f, 0.28f);
        coins.StartColor = ColorRange.OneOf(Color.FromHex("#FFD23F"), Color.FromHex("#FFB627"));
        coins.GravityModifier = 1.2f;
        coins.SizeOverLifetime = new[] { 1f, 0.8f, 0f };
        coins.Additive = true;
        coins.MaxParticles = 24;

        // Notes live up to 1.7 s and coins end by 0.05 + 1.1 = 1.15 s. The remover checks every
        // half second, so in the longest case the check at about 2 s is the one that finds nothing
        // alive.
        go.AddComponent<AutoDestructParticle>();
        return go;
    }

    private static GameObject BuildFirework()
    {
        // A bright shell of sparks that slows, sags and fades, around a white flash.
        var go = Root(Firework);
        var sparks = OneShot(go, 0.2f);
        sparks.Bursts = new List<ParticleBurst> { new(0f, 70) };
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.1f;
        sparks.StartSpeed = new FloatRange(6f, 9f);
        sparks.StartLifetime = new FloatRange(0.9f, 1.4f);
        sparks.StartSize = new FloatRange(0.16f, 0.3f);
        sparks.StartColor = ColorRange.OneOf(Party);
        sparks.GravityModifier = 0.35f;
        sparks.Drag = 2.2f;
        sparks.ColorOverLifetime = new[] { Color.White, Color.White, new Color(1, 1, 1, 0f) };
        sparks.SizeOverLifetime = new[] { 1f, 0.8f, 0.2f };
        sparks.Additive = true;
        sparks.MaxParticles = 80;

        // As a child of the root, the flash is covered by the root's wait. It is gone after 0.25
        // s, while the sparks last at least 0.9 s, so the sparks decide when the effect ends.
        var flash = OneShot(new GameObject("Flash", go.Transform), 0.1f);
        flash.Bursts = new List<ParticleBurst> { new(0f, 1) };
        flash.Shape = ParticleShape.Sphere;
        flash.ShapeRadius = 0f;
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.25f;
        flash.StartSize = 2.4f;
        flash.StartColor = new Color(1f, 0.95f, 0.8f);
        flash.SizeOverLifetime = new[] { 0.6f, 1f, 0f };
        flash.Additive = true;
        flash.MaxParticles = 1;

        // It must sit on the root: ParticleCreator looks for it only there, and swaps it for its
        // own subclass that returns the effect to the pool. An effect without it is neither pooled
        // nor built ahead.
        go.AddComponent<AutoDestructParticle>();
        return go;
    }

    private static GameObject BuildSlice()
    {
        // Played 8 units under the cut line at the block's entry edge: the sparks sit back up on the
        // line and run along its 3 units of depth.
        var go = Root(Slice);
        // This emitter has no burst and room for no particle; it exists to be found. The remover
        // looks for an emitter on its own object and, finding none, stops waiting without removing
        // anything. ParticleCreator.Create also returns the root's emitter. The sparks and chips
        // below are seen through the check of child emitters.
        var holder = OneShot(go, 0.1f);
        holder.MaxParticles = 0;

        var line = new GameObject("Sparks", go.Transform);
        // Played 8 units under the line, a height of 8.5 puts the sparks 0.5 above it. The -1.5 is
        // half the box's depth of 3, so change the two together.
        line.Transform.LocalPosition = new Vector3(0, 8.5f, -1.5f);
        var sparks = OneShot(line, 0.15f);
        sparks.Bursts = new List<ParticleBurst> { new(0f, 28) };
        sparks.Shape = ParticleShape.Box;
        sparks.BoxSize = new Vector3(0.1f, 0.1f, 3f);
        sparks.StartSpeed = new FloatRange(1.5f, 4f);
        sparks.StartLifetime = new FloatRange(0.35f, 0.6f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.StartColor = new ColorRange(Color.FromHex("#FFFFFF"), Color.FromHex("#FFE08A"));
        sparks.GravityModifier = 1f;
        sparks.SizeOverLifetime = new[] { 1f, 0.5f, 0f };
        sparks.Additive = true;
        sparks.MaxParticles = 32;

        // Hung under the sparks' object, not the root, so the chips share its offset and need no
        // position of their own.
        var chips = OneShot(new GameObject("Chips", line.Transform), 0.15f);
        chips.Bursts = new List<ParticleBurst> { new(0f, 10) };
        chips.Shape = ParticleShape.Box;
        chips.BoxSize = new Vector3(0.2f, 0.4f, 3f);
        chips.StartSpeed = new FloatRange(1f, 2.5f);
        chips.StartLifetime = new FloatRange(0.6f, 0.9f);
        chips.StartSize = new FloatRange(0.1f, 0.18f);
        chips.StartRotation = new FloatRange(0f, 360f);
        chips.AngularVelocity = new FloatRange(-400f, 400f);
        chips.StartColor = new Color(1f, 1f, 1f, 0.85f);
        chips.GravityModifier = 1.4f;
        chips.Look = ParticleLook.Square;
        chips.MaxParticles = 12;

        go.AddComponent<AutoDestructParticle>();
        return go;
    }

    private static GameObject ConfettiRoot(string name, out ParticleEmitter emitter, float duration)
    {
        var go = Root(name);
        emitter = OneShot(go, duration);
        // ConfettiManager.Play returns this component, so without it a played confetti would come
        // back as null.
        go.AddComponent<Confetti>();
        // Added after the emitter, which its wait looks up once at the start. The builder still
        // sets up the emitter after this method returns.
        go.AddComponent<AutoDestructParticle>();
        return go;
    }

    private static GameObject BuildStarConfetti()
    {
        // Paper squares shot up from the field, fluttering down in every colour of the party.
        var go = ConfettiRoot(ConfettiNames[0], out var e, 0.4f);
        // The first squares live at least 2.2 s, so both bursts are in the air together: 60 + 40 =
        // 100, under the cap of 110. Under reduced motion the manager sets an emission scale of
        // 0.25, about 25 squares.
        e.Bursts = new List<ParticleBurst> { new(0f, 60), new(0.25f, 40) };
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 35f;
        e.ShapeRadius = 1.5f;
        e.StartSpeed = new FloatRange(8f, 13f);
        e.StartLifetime = new FloatRange(2.2f, 3.2f);
        e.StartSize = new FloatRange(0.16f, 0.28f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-600f, 600f);
        e.StartColor = ColorRange.OneOf(Party);
        e.GravityModifier = 0.5f;
        e.Drag = 1.6f;
        e.Look = ParticleLook.Square;
        e.MaxParticles = 110;
        return go;
    }

    private static GameObject BuildEmberConfetti()
    {
        // A fountain of warm paper flakes from the field's corner. Opaque and saturated, and big enough to
        // read at the field's distance: glowing specks vanish against a pale sky.
        var go = ConfettiRoot(ConfettiNames[1], out var e, 0.5f);
        // The second burst joins the first while all of it is still alive, making 55 + 40 = 95
        // flakes against a cap of 100.
        e.Bursts = new List<ParticleBurst> { new(0f, 55), new(0.3f, 40) };
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 28f;
        e.ShapeRadius = 0.6f;
        e.StartSpeed = new FloatRange(9f, 14f);
        e.StartLifetime = new FloatRange(2.2f, 3f);
        e.StartSize = new FloatRange(0.3f, 0.48f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-600f, 600f);
        e.StartColor = ColorRange.OneOf(Color.FromHex("#FFB703"), Color.FromHex("#FB8500"), Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#E63946"));
        e.GravityModifier = 0.55f;
        e.Drag = 1.5f;
        e.SizeOverLifetime = new[] { 1f, 1f, 0.6f };
        e.Look = ParticleLook.Square;
        e.MaxParticles = 100;
        return go;
    }

    private static GameObject BuildMoonConfetti()
    {
        // Round discs in the cool party colours from the other corner, thrown up and drifting down.
        var go = ConfettiRoot(ConfettiNames[2], out var e, 0.4f);
        e.Bursts = new List<ParticleBurst> { new(0f, 45), new(0.25f, 35) };
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 32f;
        e.ShapeRadius = 0.6f;
        e.StartSpeed = new FloatRange(8f, 13f);
        e.StartLifetime = new FloatRange(2.2f, 3f);
        e.StartSize = new FloatRange(0.3f, 0.46f);
        e.StartColor = ColorRange.OneOf(Color.FromHex("#4CC9F0"), Color.FromHex("#3DDC97"), Color.FromHex("#B388FF"), Color.FromHex("#4361EE"), Color.FromHex("#F72585"));
        e.GravityModifier = 0.5f;
        e.Drag = 1.4f;
        e.SizeOverLifetime = new[] { 1f, 1f, 0.6f };
        // Exactly the two bursts together, 45 + 35 = 80. There is no slack, so raising either
        // burst means raising this too.
        e.MaxParticles = 80;
        return go;
    }

    private static GameObject BuildStarUIConfetti()
    {
        // A quick golden pop, compact enough to sit in front of the camera over the interface.
        var go = ConfettiRoot(ConfettiNames[3], out var e, 0.2f);
        e.Bursts = new List<ParticleBurst> { new(0f, 45) };
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.05f;
        e.StartSpeed = new FloatRange(2f, 4.5f);
        e.StartLifetime = new FloatRange(0.8f, 1.3f);
        e.StartSize = new FloatRange(0.06f, 0.12f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-500f, 500f);
        e.StartColor = ColorRange.OneOf(Color.FromHex("#FFD23F"), Color.FromHex("#FFF3B0"), Color.FromHex("#FF8FAB"), Color.FromHex("#7BDFF2"));
        e.GravityModifier = 0.3f;
        e.Drag = 2f;
        e.Look = ParticleLook.Square;
        e.MaxParticles = 50;
        return go;
    }

    // ------------------------------------------------------------------ label and light

    private static GameObject BuildPerfectFit()
    {
        var go = new GameObject(PerfectFit);
        var text = go.AddComponent<WorldText>();
        // PerfectFit.Clearance works out the label's lower edge from this size: 0.9 * 0.6 * 1.25 =
        // 0.675 units below its centre. A larger font can therefore make the label start higher
        // over a deep crowd.
        text.FontSize = 0.9f;
        text.Color = Color.FromHex("#FFE14D");
        text.OutlineWidth = 0.12f;
        text.OutlineColor = new Color(0.45f, 0.2f, 0f, 0.85f);
        text.DepthTest = false;
        var label = go.AddComponent<global::Korvo.Tumbleway.Level.Effects.PerfectFit>();
        // Assigned after the colours and outline are set, because the setter has the fade capture
        // the text at that moment.
        label.Label = text;
        // Gone once it has risen about two units and faded.
        go.AddComponent<SuicideObject>().Interval = global::Korvo.Tumbleway.Level.Effects.PerfectFit.Lifetime;
        return go;
    }

    private static GameObject BuildMiss()
    {
        // The red of the interface's warnings, outlined in white so it stands out from every palette's blocks.
        var go = new GameObject(Miss);
        var text = go.AddComponent<WorldText>();
        text.FontSize = 1.3f;
        text.Color = Color.FromHex("#FF4D6D");
        text.OutlineWidth = 0.14f;
        text.OutlineColor = new Color(1f, 1f, 1f, 0.95f);
        text.DepthTest = false;
        // The setter also writes the caption, so no text is set here. As with the other label, it
        // comes after the styling because it captures the text for the fade.
        go.AddComponent<MissLabel>().Label = text;
        // Uses the same constant the label fades by: fading starts at 0.9 - 0.25 = 0.65 s and
        // reaches zero as the countdown ends.
        go.AddComponent<SuicideObject>().Interval = MissLabel.Lifetime;
        return go;
    }

    private static GameObject BuildCustomizationSpot()
    {
        // Nothing built here ends the light, so whoever instantiates it has to remove it.
        var go = new GameObject(CustomizationSpot);
        // A quarter turn about X stands the light's forward axis upright, relative to any parent.
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.94f, 0.82f);
        light.Intensity = 2.2f;
        light.Range = 14f;
        light.SpotAngle = 42f;
        return go;
    }
}
