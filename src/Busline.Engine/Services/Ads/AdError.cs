namespace Busline.Engine;

/// <summary>An advert error as the networks report it: a named code and a readable message.</summary>
public sealed class AdError
{
    /// <summary>Creates an error.</summary>
    public AdError(AdErrorCode code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>The error's code; its name is what the game logs.</summary>
    public AdErrorCode Code { get; }

    /// <summary>A readable description.</summary>
    public string Message { get; }

    /// <summary>The message with the code's name, for logs.</summary>
    public override string ToString() => $"{Code}: {Message}";
}
