namespace Veltrane.Plugins.PushNotifications;

/// <summary>A push notification as the plugins interface declares it: its text, extra data, when it is due and its kind.</summary>
public sealed record Push(string text, string additionalData, string when, string type);
