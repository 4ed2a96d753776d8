/// <summary>The purchases service the purchases package uses.</summary>
public enum QXPurchasesSDK
{
    RevenueCat = 0,
    AmazonIAP = 1,
    TarnexIAP = 2,
    Samsung = 3,
    None = 4,
}
