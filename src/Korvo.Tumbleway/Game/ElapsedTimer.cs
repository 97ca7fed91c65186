namespace Korvo.Tumbleway.Game;

/// <summary>Seconds of play; the game manager advances it each frame while it is started.</summary>
public sealed class ElapsedTimer
{
    private float _value;

    public ElapsedTimer(float value) => _value = value;

    public float Value => _value;

    public bool IsStarted { get; set; }

    public void Add(float seconds) => _value += seconds;
}
