using System.Runtime.CompilerServices;
using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>The vendor services of one runtime: consent, house ads, remote configuration, file picking, permissions.</summary>
public sealed class ShellServices
{
    private static readonly ConditionalWeakTable<EngineRuntime, ShellServices> PerRuntime = new();

    private ShellServices(EngineRuntime runtime)
    {
        MainThread = new MainThreadQueue(runtime);
        Consent = new ConsentService(MainThread.Post);
        Ads = new HouseAds(Consent, MainThread.Post);
        RemoteConfig = new RemoteConfig(MainThread.Post);
        FilePicker = new FilePicker(Permissions, MainThread.Post);
    }

    /// <summary>The services of the entered runtime, made on first use.</summary>
    public static ShellServices Current => For(EngineRuntime.Current);

    public static ShellServices For(EngineRuntime runtime) => PerRuntime.GetValue(runtime, r => new ShellServices(r));

    public MainThreadQueue MainThread { get; }
    public ConsentService Consent { get; }
    public HouseAds Ads { get; }
    public RemoteConfig RemoteConfig { get; }
    public Permissions Permissions { get; } = new();
    public FilePicker FilePicker { get; }
}
