namespace GameLib.Client.Finance;

/// <summary>Which payment system the purchase layer is bound for; kept as a preferences integer.</summary>
public enum PaymentSystemType
{
    SetByEnvironment = 0,
    Engine = 1,
    Xsolla = 2,
    Debug = 3,
    Huawei = 4,
    China = 5,
}
