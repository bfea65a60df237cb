namespace Coreburst.Tests.Proof;

/// <summary>The ways a level text is damaged: by character, by field, by line and as a whole.</summary>
public enum LevelMutationKind
{
    DropChar,
    InsertChar,
    ReplaceChar,
    SwapFields,
    ChangeSeparator,
    ReplaceField,
    ReplaceNumber,
    ReplaceColour,
    DuplicateLine,
    DropLine,
    InsertBlankLine,
    JoinLines,
    CrLf,
    TrailingLineFeed,
}
