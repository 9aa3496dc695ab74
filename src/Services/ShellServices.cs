using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>The vendor services of one runtime: consent, house ads, remote configuration, file picking, permissions.</summary>
public sealed class ShellServices
{
    private ShellServices(EngineRuntime runtime)
    {
        // Outcomes reach the game through the runtime's main-thread queue.
        Action<Action> post = runtime.Post;
        Consent = new ConsentService(post);
        Ads = new HouseAds(Consent, post);
        RemoteConfig = new RemoteConfig(post);
        FilePicker = new FilePicker(Permissions, post);
    }

    /// <summary>The services of the entered runtime, made on first use.</summary>
    public static ShellServices Current => For(EngineRuntime.Current);

    public static ShellServices For(EngineRuntime runtime) => runtime.Services.GetOrAdd(r => new ShellServices(r));

    public ConsentService Consent { get; }
    public HouseAds Ads { get; }
    public RemoteConfig RemoteConfig { get; }
    public Permissions Permissions { get; } = new();
    public FilePicker FilePicker { get; }
}
