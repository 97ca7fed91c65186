namespace Korvo.Tumbleway;

/// <summary>Progression status as the game analytics service knows it.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

public static class GAProgressionStatusNames
{
    /// <summary>The member's name, as <see cref="Enum.ToString()"/> gives it, without formatting an enum, whose first use reads the type's metadata in a level's start frame.</summary>
    public static string Name(this GAProgressionStatus status) => status switch
    {
        GAProgressionStatus.Undefined => "Undefined",
        GAProgressionStatus.Start => "Start",
        GAProgressionStatus.Complete => "Complete",
        GAProgressionStatus.Fail => "Fail",
        _ => status.ToString(),
    };
}
