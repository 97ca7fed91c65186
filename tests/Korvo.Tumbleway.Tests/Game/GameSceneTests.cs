/*
 * Boots the game through GameScope and checks what the game scene holds afterwards, once with a
 * catalogue file missing and once with the content complete. GameScope's constructor runs the
 * first frame, so a failed load surfaces as an exception from the constructor itself. The failing
 * case swaps the process-wide content root, so it has to put that back and unload the data
 * managers on its own.
 */
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level.Effects;
using Xunit;

namespace Korvo.Tumbleway.Tests.Game;

public sealed class GameSceneTests
{
    [Theory]
    [InlineData("CharactersData.json", "CharactersData")]
    [InlineData("DancesData.json", "DancesData")]
    public void A_missing_catalogue_stops_the_game_scene_naming_it(string file, string name)
    {
        string previous = Resources.ContentRoot;
        string scratch = Directory.CreateTempSubdirectory("tumbleway-content-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(previous)) File.Copy(f, Path.Combine(scratch, Path.GetFileName(f)));
            File.Delete(Path.Combine(scratch, file));
            Resources.ContentRoot = scratch;
            // If that first frame throws, GameScope disposes itself before rethrowing, so there is
            // no instance to dispose here.
            var error = Assert.ThrowsAny<Exception>(() => new GameScope());
            Assert.Contains(name, error.Message);
        }
        finally
        {
            // The root goes back before the scratch folder is deleted, so it never points at a
            // missing folder.
            Resources.ContentRoot = previous;
            Directory.Delete(scratch, true);
            PlayerData.Unload();
            CharactersManager.Unload();
            PacketsManager.Unload();
            DancesManager.Unload();
        }
    }

    [Fact]
    public void The_game_scene_has_the_camera_rig_light_sky_and_the_level_ready_to_play()
    {
        using var scope = new GameScope();
        var camera = Camera.Main!;
        Assert.Equal(GameScenes.CameraRigName, camera.Transform.Parent!.GameObject.Name);
        Assert.NotNull(World.Current.FindObjectOfType<Light>());
        Assert.Same(MaterialsManager.GetFogMaterial(), RenderSettings.Skybox);
        var palette = PaletteManager.Palettes[PlayerData.Level.Palette];
        Assert.Equal(Color.FromHex(palette.FogColors[0]), RenderSettings.Skybox!.GetColor(MaterialsData.FogColorA));
        Assert.NotNull(ConfettiManager.Instance);
        Assert.Same(scope.Game, World.Current.FindObjectOfType<Wrapper>()!.Game);
        Assert.True(scope.Game.IsPlaying);
        Assert.False(scope.Mode.IsStarted);
        Assert.Same(scope.Game.Transform, scope.Mode.Transform.Parent);
    }
}
