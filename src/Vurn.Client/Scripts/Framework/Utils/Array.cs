/*
 * Sorts, searches, extends, trims and converts arrays through static methods that share no state,
 * so calls can come in any order. The Sort overloads write into the array they are given; the
 * methods that add or remove elements leave their input alone and copy what is kept into a new
 * array of the exact size.
 */
namespace MyFramework;

public static partial class Utils
{
    /// <summary>Small array helpers; each returns a new array unless said otherwise.</summary>
    public static class Array
    {
        /// <summary>Sorts the array itself ascending by insertion (stable) and returns it.</summary>
        public static int[] Sort(int[] array)
        {
            for (int i = 1; i < array.Length; i++)
            {
                int v = array[i], j = i - 1;
                // The strict comparison stops at an equal value, which keeps equal elements in
                // order. For {3, 1, 2}, 1 moves before 3, then 2 shifts 3 right and stops at 1.
                while (j >= 0 && array[j] > v) { array[j + 1] = array[j]; j--; }
                array[j + 1] = v;
            }
            return array;
        }

        /// <summary>
        /// Sorts in place like the int overload. Expects no NaN: comparing with it gives false, so
        /// shifting stops there.
        /// </summary>
        public static float[] Sort(float[] array)
        {
            for (int i = 1; i < array.Length; i++)
            {
                float v = array[i];
                int j = i - 1;
                while (j >= 0 && array[j] > v) { array[j + 1] = array[j]; j--; }
                array[j + 1] = v;
            }
            return array;
        }

        public static T[] AddToArray<T>(T[] array, T item)
        {
            var result = new T[array.Length + 1];
            array.CopyTo(result, 0);
            result[array.Length] = item;
            return result;
        }

        /// <summary>
        /// Returns the first match, or -1 if there is none; the default comparer also accepts null
        /// elements.
        /// </summary>
        public static int GetIndex<T>(T[] array, T value)
        {
            var cmp = EqualityComparer<T>.Default;
            for (int i = 0; i < array.Length; i++)
                if (cmp.Equals(array[i], value)) return i;
            return -1;
        }

        /// <summary>A new array without the elements at <paramref name="indexs"/> (distinct, inside the array).</summary>
        public static T[] RemoveElement<T>(T[] array, int[] indexs)
        {
            // Flagging positions first lets repeated and out-of-range indexes count once or not at
            // all, so the result's length matches what is copied. Five elements with indexs {1, 1,
            // 9} drop one and give four.
            var drop = new bool[array.Length];
            int dropped = 0;
            foreach (int i in indexs)
                if (i >= 0 && i < array.Length && !drop[i]) { drop[i] = true; dropped++; }
            var result = new T[array.Length - dropped];
            int n = 0;
            for (int i = 0; i < array.Length; i++)
                if (!drop[i]) result[n++] = array[i];
            return result;
        }

        /// <summary>
        /// Needs count from 0 to the array's length, which gives an empty array; anything else
        /// throws.
        /// </summary>
        public static T[] RemoveStart<T>(T[] array, int count) => array[count..];

        public static T[] RemoveEnd<T>(T[] array, int count) => array[..(array.Length - count)];

        public static List<T> ToList<T>(T[] array) => new List<T>(array);

        /// <summary>
        /// Appends after what the list already holds and returns that same list, not a new one.
        /// </summary>
        public static List<T> ToList<T>(T[] array, List<T> list)
        {
            list.AddRange(array);
            return list;
        }

        public static string ToString<T>(T[] array) => "[" + string.Join(", ", array) + "]";
    }
}
