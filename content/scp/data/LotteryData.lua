-- The prize wheels' pools: the hunter wheel's two (paid in "hb") and the box wheel's (paid in "wp").
-- Each prize has an id of its own (the slot's name on the ring), the item it gives and a weight.
local U = require "common.util"

local D = {}

local function pool(prefix, list)
  local out = {}
  for i, e in ipairs(list) do
    out[i] = { id = prefix .. i, item = e[1], count = e[2], weight = e[3], grand = e[4] == true, image = e[5] }
  end
  return out
end

D.HUNTER = {
  [1] = { currency = "hb", price = 5, prizes = pool("hw1_", {
    { "coin", 500, 20 }, { "exp_book_1", 1, 14 }, { "money", 5, 10 }, { "coin", 1000, 12 }, { "energy", 10, 12 }, { "stone", 3, 10 },
    { "money", 20, 4, true, "item/vip.png" }, { "coin", 200, 20 }, { "pet_xp", 10, 10 }, { "exp_book_1", 2, 8 }, { "gem", 2, 6 }, { "energy", 5, 14 } }) },
  [2] = { currency = "hb", price = 10, prizes = pool("hw2_", {
    { "money", 20, 12 }, { "coin", 2000, 16 }, { "exp_book_1", 3, 12 }, { "money", 50, 6 }, { "coin", 1500, 16 }, { "energy", 20, 10 },
    { "exp_book_1", 5, 8 }, { "money", 100, 2, true, "item/vip.png" }, { "gem", 5, 8 }, { "stone", 6, 10 }, { "pet_xp", 20, 10 }, { "box_key_common", 1, 4 } }) },
}

-- The box wheel: a full luck bar gives the grand prize on the draw that fills it.
D.LOTTERY = {
  [3] = { currency = "wp", price = 5, lucky_limit = 50, prizes = pool("lw3_", {
    { "coin", 800, 18 }, { "box_key_common", 1, 8 }, { "money", 10, 10 }, { "exp_book_1", 2, 14 }, { "energy", 15, 12 }, { "gem", 3, 8 },
    { "money", 200, 1, true, "item/vip.png" }, { "stone", 5, 12 }, { "coin", 2000, 8 }, { "pet_xp", 15, 12 }, { "box_key_common", 3, 3 }, { "exp_book_1", 5, 6 } }) },
}

-- The most draws one request may ask for.
D.MAX_DRAWS = 10

function D.hunter_pool(kind) return D.HUNTER[U.int(kind)] end
function D.lottery_pool(kind) return D.LOTTERY[U.int(kind)] end

function D.prize(pool, id)
  for _, e in ipairs(pool and pool.prizes or {}) do if e.id == id then return e end end
  return nil
end

-- Any pool's prize by its id (ids are unique across the pools).
function D.any_prize(id)
  id = U.str(id)
  for _, set in ipairs({ D.HUNTER, D.LOTTERY }) do
    for _, pool in pairs(set) do
      local e = D.prize(pool, id)
      if e then return e end
    end
  end
  return nil
end

function D.grand(pool)
  for _, e in ipairs(pool.prizes) do if e.grand then return e end end
  return pool.prizes[#pool.prizes]
end

-- (prize ids, rewards) in ring order, as the wheels read them.
function D.ring(pool)
  local ids, rewards = {}, {}
  for i, e in ipairs(pool and pool.prizes or {}) do
    ids[i] = e.id
    rewards[i] = { id = e.item, count = e.count, args = "" }
  end
  return ids, rewards
end

-- The price of one draw as a reward cell ("wp|5"), and as a number.
function D.cost_text(pool) return pool and (pool.currency .. "|" .. pool.price) or "" end
function D.price(pool) return pool and pool.price or 0 end

-- (1, icon path) for a prize with a picture of its own, else (0, "").
function D.image(id)
  local e = D.any_prize(id)
  if e and e.image then return 1, e.image end
  return 0, ""
end

return D
