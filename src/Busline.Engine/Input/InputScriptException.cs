namespace Busline.Engine;

/// <summary>An input script that can't be used: names the script, the line and what is wrong with it.</summary>
public sealed class InputScriptException : Exception
{
    /// <summary>Makes the exception; the message reads "script:line: problem".</summary>
    public InputScriptException(string scriptName, int lineNumber, string problem, Exception? inner = null)
        : base(lineNumber > 0 ? $"{scriptName}:{lineNumber}: {problem}" : $"{scriptName}: {problem}", inner)
    {
        ScriptName = scriptName;
        LineNumber = lineNumber;
        Problem = problem;
    }

    /// <summary>The script's file name (or the name given to the parser).</summary>
    public string ScriptName { get; }

    /// <summary>The offending line (1-based); 0 when the script could not be read at all.</summary>
    public int LineNumber { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
