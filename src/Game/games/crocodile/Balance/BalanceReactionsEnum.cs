namespace CrocodileFeeding;

/// <summary>What a balance-walk crocodile does when the walker passes.</summary>
public enum BalanceReactionsEnum
{
    None = 0,
    Dive = 1,
    Surface = 2,
    Jump = 3,
}
