// Callers in fixed namespaces: categories come from the caller's namespace, class and method.
namespace Game.Shop
{
    public static class Cart
    {
        public static void Add() => Tessaly.Log.Info("cart add");

        public static void Add(uint priority) => Tessaly.Log.Info("cart add", priority);
    }
}

namespace Game.Other
{
    public static class Stock
    {
        public static void Count() => Tessaly.Log.Info("stock count");
    }
}

public static class NamespacelessCaller
{
    public static void Say() => Tessaly.Log.Info("no namespace");
}
