/// <summary>
/// One field of a recorded event: a name with a text or a number. A struct, so that a call site that reports an
/// event passes its fields on the stack and a frame that reports nothing allocates nothing.
/// </summary>
public readonly record struct EventField(string Name, string? Text, double Number)
{
    public static EventField Of(string name, string text) => new(name, text, 0d);

    public static EventField Of(string name, double number) => new(name, null, number);
}
