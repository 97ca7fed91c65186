/*
 * Exercises the accessibility settings in a booted GameScope, either by tapping through the
 * settings popup or by assigning PlayerData.SettingsData, and reads the effect off live scene
 * objects. Two tests put a FileKeyValueStore in a folder that belongs to one test case and is
 * removed by Dispose. The symbol tests gather objects through Symbols, while the motion tests keep
 * peak values over many frames, because the effects are brief. In-memory settings are assigned
 * after the scope is built, since building it resets process-wide state.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Collect;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Tests.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>
/// The accessibility switches as a player meets them: taps at their places in the settings popup over a real
/// data folder, a second start from that folder, an old settings file, the symbols on the blocks, and the calm
/// camera, confetti and flying icons of reduced motion.
/// </summary>
public sealed class AccessibilityTests : IDisposable
{
    /// <summary>
    /// Has to equal the key the game stores its settings under: the old-file test writes that
    /// record by hand and searches the log for this name.
    /// </summary>
    private const string SettingsKey = "KorvoTumblewaySettingsPrefsData";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and no saved settings leak between them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-access-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use the in-memory store never create the folder. The
        // DirectoryNotFoundException that Delete then throws is an IOException, so it is swallowed
        // here too.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private static void TapOn(GameScope scope, Behaviour target)
    {
        // The tap is aimed at a screen position instead of invoking the control, so a wrongly
        // placed or covered switch makes the test fail.
        var rect = (RectTransform)target.Transform;
        scope.Host.Tap(rect.ScreenCenter);
    }

    private static SettingsPopupView OpenSettings(GameScope scope)
    {
        var menu = scope.Host.World.FindObjectOfType<MenuHUD>(includeInactive: true)!;
        scope.Seconds(0.5f);
        TapOn(scope, menu.SettingsButton!);
        var popup = scope.Host.World.FindObjectOfType<SettingsPopupView>() ?? throw new InvalidOperationException("A tap on the gear opened no settings popup.");
        scope.Seconds(1f); // the pop-in ends, so the switches stand where they are drawn
        return popup;
    }

    [Fact]
    public void Both_switches_tapped_on_are_kept_in_the_data_folder_and_shown_on_at_the_next_start()
    {
        // The first scope is disposed at the end of this block, before the second one starts. Only
        // the folder is handed on, through a new store instance, so the values checked later must
        // have been written to disk.
        using (var first = new GameScope(store: new FileKeyValueStore(_folder)))
        {
            var popup = OpenSettings(first);
            Assert.False(popup.ColourSymbolsToggle!.IsOn);
            Assert.False(popup.ReduceMotionToggle!.IsOn);
            TapOn(first, popup.ColourSymbolsToggle);
            TapOn(first, popup.ReduceMotionToggle);
            Assert.True(PlayerData.SettingsData.ColourSymbols);
            Assert.True(PlayerData.SettingsData.ReduceMotion);
            // The other switches were not touched by those taps.
            Assert.False(PlayerData.SettingsData.MuteSfx || PlayerData.SettingsData.MuteMaster || PlayerData.SettingsData.Vibration);
            TapOn(first, popup.CloseButton!);
            first.Frames(2);
            Assert.True(popup.IsDestroyed);
        }

        using var second = new GameScope(store: new FileKeyValueStore(_folder));
        Assert.True(PlayerData.SettingsData.ColourSymbols);
        Assert.True(PlayerData.SettingsData.ReduceMotion);
        var again = OpenSettings(second);
        Assert.True(again.ColourSymbolsToggle!.IsOn);
        Assert.True(again.ReduceMotionToggle!.IsOn);
        Assert.False(again.MuteSfxToggle!.IsOn);
    }

    [Fact]
    public void A_settings_file_from_before_the_switches_reads_as_it_did_with_both_off_and_no_repair()
    {
        var store = new FileKeyValueStore(_folder);
        // The record lacks the two newer fields. MuteSfx and Vibration are true here although a
        // fresh start has them false, so falling back to defaults would be noticed.
        const string old = "{\"MuteSfx\":true,\"MuteMaster\":false,\"Vibration\":true,\"AdminMode\":false}";
        File.WriteAllText(store.PathOf(SettingsKey), old);
        // Capture starts before the scope is built, so warnings logged while the settings load are
        // included.
        using var log = Log.Capture(LogLevel.Warning);
        using var scope = new GameScope(store: store);

        var settings = PlayerData.SettingsData;
        Assert.True(settings.MuteSfx);
        Assert.True(settings.Vibration);
        Assert.False(settings.ColourSymbols);
        Assert.False(settings.ReduceMotion);
        Assert.DoesNotContain(log.Messages, m => m.Contains(SettingsKey, StringComparison.Ordinal));
        // Nothing was kept aside as a repaired or rejected copy.
        // (The store may still be writing the record through a temporary file; only a kept copy counts.)
        Assert.False(File.Exists(store.PathOf(SettingsKey + ".rejected")));
        var popup = OpenSettings(scope);
        Assert.True(popup.MuteSfxToggle!.IsOn);
        Assert.False(popup.ColourSymbolsToggle!.IsOn);
        Assert.False(popup.ReduceMotionToggle!.IsOn);
    }

    /// <summary>The active symbol of each slot of every piece of the coloured blocks in play.</summary>
    private static List<(ChangeableBlock Block, GameObject Symbol)> Symbols(bool includeHidden = false)
    {
        // Symbols are recognised by their name prefix among the direct children of each piece.
        // Inactive ones are skipped unless includeHidden is set, so an empty result means none is
        // showing, not that none exists.
        var found = new List<(ChangeableBlock, GameObject)>();
        foreach (var block in World.Current.FindObjectsOfType<ChangeableBlock>())
            foreach (var piece in block.Pieces)
                foreach (var child in piece.Transform.Children)
                    if (child.GameObject.Name.StartsWith(ColourSymbols.ChildPrefix, StringComparison.Ordinal) && (includeHidden || child.GameObject.ActiveInHierarchy))
                        found.Add((block, child.GameObject));
        return found;
    }

    [Fact]
    public void Symbols_appear_on_every_coloured_piece_once_switched_on_one_shape_per_colour_and_go_when_switched_off()
    {
        using var scope = new GameScope();
        scope.Frames(2);
        // Establishes the starting state: without it, symbols that were always shown would pass
        // the checks below.
        Assert.Empty(Symbols());

        // Switched on in the menu over the prepared level: its laid blocks take them at once.
        var popup = OpenSettings(scope);
        TapOn(scope, popup.ColourSymbolsToggle!);
        TapOn(scope, popup.CloseButton!);
        var laid = Symbols();
        Assert.NotEmpty(laid);

        scope.Start();
        scope.PlayStep();
        scope.Frames(5);
        var all = Symbols();
        // The sliding row came after the switch and carries them too.
        Assert.Contains(all, s => scope.Mode.CurrentRow.Contains(s.Block));
        // Matching on the parent piece demands a symbol on each piece, so one symbol per block
        // would not be enough.
        foreach (var block in World.Current.FindObjectsOfType<DefaultBlock>())
            foreach (var piece in block.Pieces)
                Assert.Contains(all, s => s.Symbol.Transform.Parent == piece.Transform);

        // Holds the first mesh seen for each colour index; later blocks of that colour must use
        // the same instance. The distinct count at the end covers the other direction: three
        // colours sharing two meshes would give 2 against 3 and fail.
        var byColour = new Dictionary<int, MeshData>();
        foreach (var (block, symbol) in all.Where(s => s.Block is DefaultBlock))
        {
            var renderer = symbol.GetComponent<MeshRenderer>()!;
            var mesh = renderer.Mesh!;
            if (byColour.TryGetValue(block.ActiveColor, out var seen)) Assert.Same(seen, mesh);
            else byColour[block.ActiveColor] = mesh;
            // Drawn on the top face, in a shade that stands out from the block's own colour.
            Assert.Equal(0.5f, symbol.Transform.LocalPosition.Y, 0.01f);
            var blockColor = MaterialsManager.GetBlockMaterial(block.ActiveColor).Color;
            var shade = renderer.Materials[0].Color;
            // Sums the differences of the three channels: 0.15 on each gives 0.45 and passes, 0.05
            // on each gives 0.15 and fails.
            Assert.True(MathF.Abs(shade.R - blockColor.R) + MathF.Abs(shade.G - blockColor.G) + MathF.Abs(shade.B - blockColor.B) > 0.3f, "the symbol is hardly visible on its block");
        }
        Assert.True(byColour.Count >= 2, "the level showed only one colour");
        Assert.Equal(byColour.Count, byColour.Values.Distinct().Count());

        PlayerData.SettingsData.ColourSymbols = false;
        // No frame runs after the assignment, so the symbols have to disappear as part of the
        // setting change itself.
        Assert.Empty(Symbols());
    }

    [Fact]
    public void Every_colour_of_the_largest_palette_has_a_shape_of_its_own()
    {
        int largest = PaletteManager.Palettes.Max(p => p.BlockColors.Count);
        var meshes = Enumerable.Range(0, largest).Select(ColourSymbols.MeshOf).ToList();
        Assert.Equal(largest, meshes.Distinct().Count());
        // A usable shape has at least one triangle's worth of vertices, lies practically flat and
        // is wide enough to see.
        Assert.All(meshes, m => Assert.True(m.VertexCount >= 3 && m.BoundsSize.Y < 0.001f && m.BoundsSize.X > 0.3f, m.Name));
    }

    private static LevelData FlatLevel() => new() { ID = 7, Pieces = 5, Blocks = 4, Stages = 1, PlayerRow = 1, Mod = -1, BlockSpeed = 8f };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_perfect_fit_shakes_the_camera_only_without_reduced_motion(bool reduce)
    {
        using var scope = new GameScope();
        PlayerData.SettingsData.ReduceMotion = reduce;
        // Start goes through CreateLevel, which makes the sliding blocks exactly as wide as the
        // path, so a landing near 0 can count as a perfect fit.
        scope.Start(FlatLevel());
        var camera = Camera.Main!.Transform;
        float moved = 0f;
        int fits = 0;
        // PlayStep runs many frames before it returns, and by then the shake may be over. The hook
        // therefore keeps the largest camera offset and the largest number of PerfectFit objects
        // seen along the way.
        scope.Host.AfterUpdate = () =>
        {
            moved = MathF.Max(moved, Vector3.Distance(camera.LocalPosition, CameraShake.RestPosition));
            fits = Math.Max(fits, World.Current.FindObjectsOfType<PerfectFit>().Count);
        };
        scope.PlayStep(landing: 0f);
        scope.Seconds(0.5f);
        // Guards the reduced case, where a camera at rest would prove nothing if no perfect fit
        // had happened.
        Assert.True(fits > 0, "the step was no perfect fit");
        if (reduce) Assert.Equal(0f, moved);
        else Assert.True(moved > 0.01f, $"the camera moved only {moved}");
    }

    [Fact]
    public void Reduced_motion_throws_a_quarter_of_the_confetti()
    {
        using var scope = new GameScope();
        // Returns the highest number of particles alive at once, summed over the effect's
        // emitters, within 90 frames of playing it.
        int Peak(ConfettiType type)
        {
            var confetti = ConfettiManager.Instance!.Play(type, Vector3.Zero)!;
            var emitters = confetti.GameObject.GetComponentsInChildren<ParticleEmitter>()!;
            int peak = 0;
            for (int i = 0; i < 90; i++)
            {
                scope.Frames(1);
                peak = Math.Max(peak, emitters.Sum(e => e.ParticleCount));
            }
            scope.Seconds(4f); // it ends and goes back to the pool
            return peak;
        }

        foreach (var type in new[] { ConfettiType.Ember, ConfettiType.Moon })
        {
            int full = Peak(type);
            PlayerData.SettingsData.ReduceMotion = true;
            int calm = Peak(type);
            PlayerData.SettingsData.ReduceMotion = false;
            int again = Peak(type); // the pooled effect is full again
            Assert.True(full >= 40, $"{type}: {full}");
            // The limit is 0.3 of the full peak, rounded up, which leaves slack above a true
            // quarter: a full peak of 45 allows up to 14. The lower bound of 1 means calm confetti
            // must still appear.
            Assert.InRange(calm, 1, (int)MathF.Ceiling(full * 0.3f));
            Assert.Equal(full, again);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flying_parcels_pop_without_overshoot_and_scatter_less_with_reduced_motion_and_all_arrive_in_the_same_time(bool reduce)
    {
        using var scope = new GameScope();
        PlayerData.SettingsData.ReduceMotion = reduce;
        var collect = new CollectManager();
        int arrived = 0;
        collect.Collected += _ => arrived++;
        var start = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        collect.Collect<PacketCollectedGameObject>(start, new Vector2(0f, 600f), 12);
        var icons = World.Current.FindObjectsOfType<PacketCollectedGameObject>();
        Assert.Equal(12, icons.Count);
        // Start positions are taken before any frame runs, so each icon's scatter is measured from
        // its own origin.
        var from = icons.ToDictionary(i => i, i => i.RectTransform!.AnchoredPosition);

        float scale = 0f, scatter = 0f;
        // Sampling stops 0.05 s before the settle phase ends, so travel towards the target is not
        // mistaken for scatter.
        float settled = CollectedBehaviour.SettleDuration - 0.05f;
        for (float t = 0f; t < settled; t += 1f / 60f)
        {
            scope.Frames(1);
            foreach (var icon in icons)
            {
                scale = MathF.Max(scale, icon.Transform.LocalScale.X);
                scatter = MathF.Max(scatter, Vector2.Distance(icon.RectTransform!.AnchoredPosition, from[icon]));
            }
        }
        scope.Seconds(0.5f);
        // Both cases get the same total time, so reduced motion may neither lose a parcel nor
        // delay it.
        Assert.Equal(12, arrived);
        if (reduce)
        {
            // The small excess over 1 only absorbs float rounding; the full animation must exceed
            // 1.02, which keeps the two cases clearly apart.
            Assert.True(scale <= 1.0001f, $"popped to {scale}");
            Assert.True(scatter <= PacketCollectedGameObject.Scatter * PacketCollectedGameObject.ReducedScatterShare + 0.5f, $"scattered {scatter}");
        }
        else
        {
            Assert.True(scale > 1.02f, $"popped only to {scale}");
            Assert.True(scatter > PacketCollectedGameObject.Scatter * 0.5f, $"scattered only {scatter}");
        }
    }
}
