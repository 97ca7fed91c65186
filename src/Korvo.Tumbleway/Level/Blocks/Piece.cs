namespace Korvo.Tumbleway;

/// <summary>One lane-wide slab of a block; cut pieces are told that they fall.</summary>
public abstract class Piece : BaseBehaviour
{
    private bool _isFall;

    public event Action<Piece>? Falling;

    public bool IsFall
    {
        get => _isFall;
        set
        {
            if (_isFall == value) return;
            _isFall = value;
            OnIsFallChanged(value);
        }
    }

    protected virtual void OnIsFallChanged(bool isFall) => Falling?.Invoke(this);
}
