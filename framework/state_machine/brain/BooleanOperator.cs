namespace Tern.AIs;

/// <summary>How a decision group folds an entry into the result so far; NONE replaces it.</summary>
public enum BooleanOperator
{
    AND = 0,
    OR = 1,
    NONE = 2,
}
