namespace Corvanel.Game.Core;

public enum DialogueType
{
    /// <summary>A message.</summary>
    Information = 0,

    /// <summary>A one-line text entry with a prompt.</summary>
    InputField = 1,
}
