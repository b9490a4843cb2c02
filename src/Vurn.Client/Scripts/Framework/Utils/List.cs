namespace MyFramework;

public static partial class Utils
{
    public static class List
    {
        /// <summary>Appends every element of <paramref name="srcList"/> to <paramref name="desList"/>.</summary>
        public static void Copy<T>(List<T> srcList, List<T> desList) => desList.AddRange(srcList);

        public static void ExchangeValue<T>(List<T> list, int index1, int index2)
        {
            if (index1 < 0 || index2 < 0 || index1 == index2 || index1 >= list.Count || index2 >= list.Count) return;
            (list[index1], list[index2]) = (list[index2], list[index1]);
        }

        /// <summary>For the first half of the list, swaps each element with one at a random index.</summary>
        public static void RandomSort<T>(List<T>? list)
        {
            if (list is null || list.Count < 2) return;
            int count = list.Count;
            for (int i = 0; i < count / 2; i++)
            {
                int j = Random.GetRandom(count);
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }
}
