namespace GameProtocol;

/// <summary>
/// The integer "result" of every reply, as the server sends it and the client reads it. The client tells apart 0,
/// -2, -3, -4, -6, -7, -10 (and 1 for a redeemed coupon);
/// the others only need to be distinct so a maintainer can tell refusals apart; the client treats them as failures.
/// </summary>
public static class ResultCode
{
    public const int Success = 0;
    public const int CouponRedeemed = 1;
    /// <summary>Malformed request; on a cloud load also "not compatible" (another app, or a newer app's image).</summary>
    public const int BadRequest = -1;
    public const int ActionCountMismatch = -2;
    public const int LessPlayTime = -3;
    public const int TokenMismatch = -4;
    public const int NotFound = -5;
    public const int ClientUpdateForce = -6;
    public const int ClientUpdateSoft = -7;
    public const int NicknameInvalid = -8;
    public const int NicknameTaken = -9;
    public const int Blocked = -10;
    public const int CouponUnknown = -11;
    public const int CouponAlreadyUsed = -12;
    public const int CouponUsedUp = -13;
    public const int CouponExpired = -14;
    public const int ServerError = -99;
}
