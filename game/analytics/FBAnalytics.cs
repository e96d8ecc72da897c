/*
 * Forwards analytics events to the app events client of the current service hub along two paths.
 * Generic events pass through Send straight to the client, whether or not it is ready and whether
 * or not the scene object is active. Typed operations build a parameter dictionary under fixed
 * keys and go on only if the scene object is active. Creation marks the application active,
 * starting the client first when needed. No event is queued here.
 */
using Tintstrike.Services;
using Tintstrike.Services.AppEvents;

namespace Tintstrike.Game.Analytics;

/// <summary>
/// The sender to Facebook app events without holding back, with typed operations for the service's standard events
/// (level, tutorial, registration, achievement, checkout, purchase). A typed operation does nothing while this
/// component's scene object is inactive.
/// </summary>
public sealed class FBAnalytics : Component, IAnalyticsSender
{
    /// <summary>
    /// Event names for Log; a purchase needs none, as LogPurchase takes no name.
    /// </summary>
    public const string COMPLETED_REGISTRATION = "fb_mobile_complete_registration";
    public const string COMPLETED_TUTORIAL = "fb_mobile_tutorial_completion";
    public const string ACHIEVED_LEVEL = "fb_mobile_level_achieved";
    public const string START_LEVEL = "level_start";
    public const string UNLOCKED_ACHIEVEMENT = "fb_mobile_achievement_unlocked";
    public const string INITIATED_CHECKOUT = "fb_mobile_initiated_checkout";

    public const string REGISTRATION_METHOD = "fb_registration_method";
    public const string CONTENT_ID = "fb_content_id";
    public const string CONTENT_TYPE = "fb_content_type";
    public const string SUCCESS = "fb_success";
    public const string LEVEL = "fb_level";
    public const string DESCRIPTION = "fb_description";
    public const string NUM_ITEMS = "fb_num_items";
    public const string PAYMENT_INFO_AVAILABLE = "fb_payment_info_available";
    public const string CURRENCY = "fb_currency";

    /// <summary>
    /// Looked up on each use, so a call reaches whichever hub is current at that moment.
    /// </summary>
    private static AppEventsClient Service => ServiceHub.Current.AppEvents;

    protected override void OnCreate()
    {
        // Activation has to follow initialisation, so a client that is not ready gets
        // MarkAppActive as its start callback.
        if (Service.IsReady) Service.MarkAppActive();
        else Service.Start(Service.MarkAppActive);
    }

    /// <summary>
    /// The adapter hands this same dictionary to the other senders too, so it must not be changed
    /// here.
    /// </summary>
    public void Send(string s, Dictionary<string, object> parameters) => Service.Log(s, null, parameters);

    public void Send(string s) => Service.Log(s, null, null);

    public void LogCompletedRegistrationEvent(string registrationMethod) =>
        LogTyped(COMPLETED_REGISTRATION, null, new() { [REGISTRATION_METHOD] = registrationMethod });

    /// <summary>
    /// The flag travels as a number: true gives 1, false gives 0.
    /// </summary>
    public void LogCompletedTutorialEvent(string contentId, bool success) =>
        LogTyped(COMPLETED_TUTORIAL, null, new() { [CONTENT_ID] = contentId, [SUCCESS] = success ? 1 : 0 });

    public void LogAchievedLevelEvent(string level) => LogTyped(ACHIEVED_LEVEL, null, new() { [LEVEL] = level });

    public void LogStartLevelEvent(string level) => LogTyped(START_LEVEL, null, new() { [LEVEL] = level });

    public void LogUnlockedAchievementEvent(string description) =>
        LogTyped(UNLOCKED_ACHIEVEMENT, null, new() { [DESCRIPTION] = description });

    /// <summary>
    /// The total price becomes the event's value to sum, narrowed to float, and is not among the
    /// parameters.
    /// </summary>
    public void LogInitiatedCheckoutEvent(string contentId, string contentType, int numItems, bool paymentInfoAvailable, string currency, double totalPrice) =>
        LogTyped(INITIATED_CHECKOUT, (float)totalPrice, new()
        {
            [CONTENT_ID] = contentId,
            [CONTENT_TYPE] = contentType,
            [NUM_ITEMS] = numItems,
            [PAYMENT_INFO_AVAILABLE] = paymentInfoAvailable ? 1 : 0,
            [CURRENCY] = currency,
        });

    public void LogPurchasedEvent(int numItems, string contentType, string contentId, string currency, double price)
    {
        // LogPurchase bypasses LogTyped, so the activity check is repeated here.
        if (!SceneObject.ActiveInHierarchy) return;
        Service.LogPurchase((float)price, currency, new Dictionary<string, object>
        {
            [NUM_ITEMS] = numItems,
            [CONTENT_TYPE] = contentType,
            [CONTENT_ID] = contentId,
            [CURRENCY] = currency,
        });
    }

    /// <summary>
    /// Callers have already built the dictionary; when inactive, the event is dropped, not kept for
    /// later.
    /// </summary>
    private void LogTyped(string name, float? valueToSum, Dictionary<string, object> parameters)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Service.Log(name, valueToSum, parameters);
    }
}
