namespace Shared.GamesPart;

/// <summary>
/// Where each game's finish call stands in the developer menu's finish command, named after the component it calls.
/// A scene holds one of them as a rule; when it holds several they are called in this order.
/// </summary>
public static class FinishOrder
{
    public const int CrocodileFinishUI = 1;
    public const int EsFinishUI = 2;
    public const int AlpacaFinishUI = 3;
    public const int UIContoller = 4;
    public const int BalanceFinishUI = 5;
    public const int SmGameController = 6;
    public const int UIController = 7;
    public const int EdGameController = 8;
    public const int FoodSlicerFinishUI = 9;
    public const int PullOutFinishUI = 10;
    public const int HippoFinishUI = 11;
    public const int AnimalsSortFinishUI = 12;
    public const int FinishCleaningCorral = 13;
    public const int FinishDrawLine = 14;
    public const int CashQueueGameController = 15;
    public const int PigGameController = 16;
    public const int FinishChameleon = 17;
    public const int CookScoreCounter = 18;
    public const int AnimalStiallingFinishUi = 19;
    public const int GameStateController = 20;
    public const int InGameController = 21;
    public const int DrawLineProcessController = 22;
}
