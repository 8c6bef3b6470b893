// A caller in a fixed namespace: categories come from the caller's namespace, class and method.
namespace Game.Other
{
    public static class Stock
    {
        public static void Count() => Tessaly.Log.Info("stock count");
    }
}
