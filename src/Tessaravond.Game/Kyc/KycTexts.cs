/*
 * Holds the messages toasted when the identity or bank form is incomplete or inconsistent, before
 * anything is sent.
 */
namespace Rummy.Kyc;

/// <summary>The identity and bank forms' toasts.</summary>
public static class KycTexts
{
    public const string SelectAllImages = "Please select both image.";
    public const string EnterAllDetails = "Please enter all details.";
    public const string AccountNotSame = "Account number is not same.";
    public const string SelectPassbook = "Please select passbook image.";
}
