/*
 * Links one lobby to the handler that outlives it. Start listens and schedules Init, OnDestroy
 * stops listening, and Raise turns each report into an analytics event. Every lobby can do this,
 * since repeated Init calls start no second download.
 */
using System.Collections;
using dominoes.appEvents;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Libraries.CrossPromotion.Model;

namespace dominoes.crosspromotion;

/// <summary>A lobby's start of cross promotion, shortly after the lobby opens, with its impressions and clicks turned into analytics events.</summary>
public sealed class CrossPromotionStarter(ICrossPromotionHandler handler, IAppEventTriggerer triggerer) : Component
{
    public const float StartDelay = 0.5f;

    protected override void Start()
    {
        // Subscribed before Init is scheduled, so that the first impression is not missed.
        handler.OnCrossPromotionImpression += OnImpression;
        handler.OnCrossPromotionClick += OnClick;
        StartRoutine(Later());
    }

    protected override void OnDestroy()
    {
        // Left subscribed, a destroyed lobby would still raise events, and one report would be
        // counted once for each lobby visited.
        handler.OnCrossPromotionImpression -= OnImpression;
        handler.OnCrossPromotionClick -= OnClick;
    }

    private IEnumerator Later()
    {
        yield return Wait.Seconds(StartDelay);
        handler.Init();
    }

    private void OnImpression(TrackingData data) => Raise(AppEventId.AdsCrosspromoView, data);

    private void OnClick(TrackingData data) => Raise(AppEventId.AdsCrosspromoClick, data);

    private void Raise(AppEventId id, TrackingData data) =>
        triggerer.TriggerEvent(new CrossPromotionEvent(id, data.type.ToString(), data.campaignId, data.targetApp));
}
