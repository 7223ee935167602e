namespace Platform.Scenes;

/// <summary>
/// A value that belongs to the one object holding it, such as an event with the listeners added to it at run time:
/// <c>Instantiate</c> neither copies nor shares it, and the copy keeps the value its own field initialiser made.
/// </summary>
internal interface INotCopied
{
}
