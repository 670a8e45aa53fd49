namespace Salvo.Tests.Reliability.Monkey;

/// <summary>A broken invariant or an unexpected error line, with the seed and the actions that led to it.</summary>
internal sealed class MonkeyFailure : Exception
{
    public MonkeyFailure(string message)
        : base(message)
    {
    }

    public MonkeyFailure(string message, Exception inner)
        : base(message, inner)
    {
    }

    public MonkeyFailure()
    {
    }
}
