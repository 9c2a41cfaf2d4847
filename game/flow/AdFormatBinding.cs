using Osprey.Ads.Adapters;

namespace Games;

/// <summary>
/// Keeps a part's handlers on one ad format of the application's ads: the format in place when the part
/// starts, or the one that arrives when the ad SDK joins later. Disposing takes the handlers off again.
/// </summary>
internal sealed class AdFormatBinding<TFormat> : IDisposable where TFormat : class
{
    private readonly Context context;
    private readonly Func<IAdAdapter, TFormat> pick;
    private readonly Action<TFormat> bind;
    private readonly Action<TFormat> unbind;
    private TFormat? bound;

    public AdFormatBinding(Context context, Func<IAdAdapter, TFormat> pick, Action<TFormat> bind, Action<TFormat> unbind)
    {
        this.context = context;
        this.pick = pick;
        this.bind = bind;
        this.unbind = unbind;
        Bind();
        context.AdsInitialized += Rebind;
    }

    public void Dispose()
    {
        context.AdsInitialized -= Rebind;
        Unbind();
    }

    private void Rebind()
    {
        Unbind();
        Bind();
    }

    private void Bind()
    {
        if (context.AdAdapter is not { } ads)
            return;
        bound = pick(ads);
        bind(bound);
    }

    private void Unbind()
    {
        if (bound is not null)
            unbind(bound);
        bound = null;
    }
}
