namespace Sprayline.Game.Tests.Statics;

/// <summary>Closes <see cref="ForgottenSlot{T}"/>, which is how the audit finds that closing's statics.</summary>
internal sealed class ForgottenSlotUser : ForgottenSlot<ForgottenSlotUser>
{
}
