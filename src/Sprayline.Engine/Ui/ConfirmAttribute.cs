namespace Sprayline.Engine;

/// <summary>
/// On an operation of a debug options object: the panel asks first. The first press shows <see cref="Question"/>
/// on the button; only a second press runs it. Anything else pressed, or closing the panel, asks again next time.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ConfirmAttribute(string question) : Attribute
{
    public string Question { get; } = question;
}
