using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The part shop's three parallel lists of one kind, indexed by item index.</summary>
public readonly record struct ShopLists(List<int> Prices, List<GameObject> Locks, List<Text> Labels);
