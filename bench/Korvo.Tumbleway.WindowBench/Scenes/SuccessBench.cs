using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Hud.Success;
using Korvo.UI;

namespace Korvo.Tumbleway.WindowBench.Scenes;

/// <summary>
/// The busiest screen moment, over and over: the game scene with the play view shown and the level waiting
/// behind it, and a success popup flying a big run's parcels into the treasure bar. Each round reopens the
/// popup once the parcels have landed, from the same progress, so every frame of a bench sees the flight.
/// </summary>
public sealed class SuccessBench : BaseBehaviour
{
    public const string SceneName = "success-bench";

    /// <summary>Parcels of the run: a full late level's crowd.</summary>
    public const int Parcels = 25;
    public const int Currency = 180;
    /// <summary>The flight and the bar's filling take about three seconds.</summary>
    public const float RoundSeconds = 3.5f;

    private Wrapper? _wrapper;
    private float _roundTime;
    private bool _open;

    /// <summary>Registers the game's scenes and puts the bench into the game scene when it loads; returns the index to boot.</summary>
    public static int Register(World world) => BenchScenes.InGameScene(world,
        () => new GameObject(nameof(SuccessBench)).AddComponent<SuccessBench>()._wrapper = world.FindObjectOfType<Wrapper>());

    protected override void Update()
    {
        base.Update();
        if (_wrapper?.HUD?.State is HUDMenuState) HUDTransitions.ToPlay(_wrapper);
        if (_wrapper?.HUD?.State is not HUDPlayState || PopupManager.Instance is not { } popups) return;
        _roundTime += Time.DeltaTime;
        if (_open && _roundTime < RoundSeconds) return;
        if (_open) popups.Close();
        // The same stretch of the bar each round, short of filling it, so the popup keeps to the flight.
        var treasure = PlayerData.Collected.Treasure;
        treasure.Current = Math.Min(Parcels, Math.Max(1, treasure.Total - 1));
        var popup = popups.Show<SuccessPopupView>(isClosedOutside: false);
        popup.ClaimFactor = 2;
        popup.Initialize(new CollectedData { Currency = Currency, Packet = treasure.Current });
        _open = true;
        _roundTime = 0f;
    }
}
