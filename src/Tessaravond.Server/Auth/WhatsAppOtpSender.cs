/*
 * Posts the code as the single body parameter of the configured template, with the bearer token
 * set on each request. An error status is only logged and the method returns normally, so
 * OtpService cannot tell it from a delivery. Connection failures and timeouts surface as
 * exceptions, which OtpService.TrySendAsync catches and logs.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Auth;

/// <summary>Sends the code as a WhatsApp Business template message to the configured endpoint.</summary>
public sealed class WhatsAppOtpSender(HttpClient http, ServerSettings settings, ILogger<WhatsAppOtpSender> logger) : IOtpSender
{
    public async Task SendAsync(MobileNumber mobile, string code, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, settings.WhatsAppEndpoint)
        {
            Content = JsonContent.Create(new
            {
                messaging_product = "whatsapp",
                // WhatsApp addresses a number by its country code and digits, without the plus.
                to = mobile.Canonical.TrimStart('+'),
                type = "template",
                template = new
                {
                    name = settings.WhatsAppTemplate,
                    language = new { code = "en" },
                    components = new[] { new { type = "body", parameters = new[] { new { type = "text", text = code } } } },
                },
            }),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", settings.WhatsAppToken);
        using var response = await http.SendAsync(request, cancellation);
        // The log carries the number and the status but neither the code nor the response body.
        if (!response.IsSuccessStatusCode) logger.LogWarning("WhatsApp OTP send to {Mobile} answered {Status}", mobile.Canonical, (int)response.StatusCode);
    }
}
