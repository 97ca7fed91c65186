/*
 * Severity that a caller passes to IAlertService.Show along with the message.
 */
namespace Korvo;

public enum AlertType
{
    Warning = 0,
    Error = 1,
    Info = 2,
    Success = 3,
}
