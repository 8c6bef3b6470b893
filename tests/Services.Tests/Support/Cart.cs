// A caller in a fixed namespace: categories come from the caller's namespace, class and method.
namespace Game.Shop
{
    public static class Cart
    {
        public static void Add() => Tessaly.Log.Info("cart add");

        public static void Add(uint priority) => Tessaly.Log.Info("cart add", priority);
    }
}
