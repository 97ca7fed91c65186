namespace Korvo.Engine.Animation;

/// <summary>A parameter declared on a controller, with the value every animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultFloat, bool defaultBool)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultBool = defaultBool;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public bool DefaultBool { get; }
    internal int Index { get; }

    /// <summary>Tested by some transition: a change of its value may change which transition is ready.</summary>
    internal bool Conditioned { get; set; }
}
