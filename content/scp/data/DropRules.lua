-- What the rooms of a stage drop: the items rolled for each room by drop tag and source index, the
-- coin pickups per drop tag, and the check of what a settlement claims against what the stage can give.
local U = require "common.util"
local G = require "data.GameRules"

local D = {}

-- Coin pickups a source of each drop tag scatters; purses only scatter worthless coins as they are hit.
D.COIN_PICKUPS = { normal = 2, elite = 3, boss = 6, trap = 1 }

-- The most sources of one tag a room is taken to hold when a claim is checked.
D.ROOM_SOURCE_LIMIT = 60

-- Per room type: the rolls, each giving the source of `tag` and `index` an item of a quantity in [min, max].
-- A roll with `pieces` drops equipment: one of those templates, named by its parameter value (the template id).
D.ROLLS = {
  normal = {
    { tag = "normal", index = 1, id = "coin", min = 5, max = 5, per_stage = true },
    { tag = "normal", index = 2, id = "gem", min = 1, max = 2 },
    { tag = "normal", index = 3, id = "stone", min = 2, max = 4 },
    { tag = "normal", index = 4, id = "pet_xp", min = 3, max = 5 },
    { tag = "normal", index = 5, id = "food_apple", min = 1, max = 1, room = 1 },
    { tag = "normal", index = 5, id = "food_meat", min = 1, max = 1, room = 2 },
    { tag = "trap", index = 1, id = "stone", min = 1, max = 1 },
  },
  boss = {
    { tag = "boss", index = 1, id = "drop_equip", min = 1, max = 1, pieces = { 1001, 2001, 5001, 6001 } },
    { tag = "boss", index = 1, id = "gem", min = 10, max = 12 },
    { tag = "boss", index = 1, id = "coin", min = 20, max = 20, per_stage = true },
  },
}

-- Dropped equipment: its parameter value is the template id; the piece comes at the lowest quality.
D.EQUIPMENT = "drop_equip"
function D.new_piece(p, params)
  local E, B = require "data.EquipData", require "data.BoxData"
  local id = math.tointeger(tonumber(params))
  if not id or not U.config_keyed("equipment", "id")[tostring(id)] then
    report_error("DropRules: a dropped piece names no equipment template: " .. tostring(params))
    return nil
  end
  return E.new_piece(p, id, "common", B.equip_type(id))
end

-- Food never reaches the haul: the hero eats it on the spot.
D.FOOD = { food_apple = true, food_meat = true }

local function room_row(room_id) return ConfigMgr.keyed("room", "id")[tostring(room_id)] end

-- The position of a room in its stage (1 for the first), or 0.
local function room_number(stage_id, room_id)
  for i, id in ipairs(G.stage_rooms(stage_id)) do if id == room_id then return i end end
  return 0
end

-- Rolls a room's items once per battle; asking again gives the same list, so a resumed room drops
-- what the interrupted one would have.
function D.roll_room(b, room_id, random)
  room_id = U.str(room_id)
  b.drops = b.drops or {}
  if b.drops[room_id] then return b.drops[room_id] end
  local row = room_row(room_id)
  local rolls = D.ROLLS[row and row.type or ""] or {}
  local n = math.max(1, G.stage_index(b.stage_id))
  local number = room_number(b.stage_id, room_id)
  local out = {}
  for _, r in ipairs(rolls) do
    if not r.room or r.room == number then
      local q = r.min == r.max and r.min or random(r.min, r.max)
      if r.per_stage then q = q * n end
      local params = r.params or ""
      if r.pieces then params = tostring(r.pieces[random(1, #r.pieces)]) end
      out[#out + 1] = { tag = r.tag, index = r.index, id = r.id, quantity = q, params = params }
    end
  end
  b.drops[room_id] = out
  return out
end

-- The most coins the stage's rooms can scatter as pickups.
function D.coin_bound(stage_id)
  local row = G.stage_row(stage_id) or {}
  local base = math.max(0, U.int(row.baseCoin))
  local rate = math.max(1, U.int(row.bonusRate, 1))
  local most = 0
  for tag, pickups in pairs(D.COIN_PICKUPS) do
    local each = pickups * base * (tag == "normal" and 1 or rate)
    if each > most then most = each end
  end
  return most * D.ROOM_SOURCE_LIMIT * #G.stage_rooms(stage_id)
end

-- What the battle's rooms rolled, by item id, and how much experience its normal rooms give; and per item id
-- the rolled parameters with the quantity each came with.
local function givable(b)
  local by_id, params = {}, {}
  for _, room in ipairs(U.sorted_keys(b.drops or {})) do
    for _, item in ipairs(b.drops[room]) do
      if not D.FOOD[item.id] then
        by_id[item.id] = U.int(by_id[item.id]) + U.int(item.quantity)
        if U.str(item.params) ~= "" then
          params[item.id] = params[item.id] or {}
          table.insert(params[item.id], { params = U.str(item.params), left = U.int(item.quantity) })
        end
      end
    end
  end
  local row = G.stage_row(b.stage_id) or {}
  local normal = 0
  for _, id in ipairs(G.stage_rooms(b.stage_id)) do
    local r = room_row(id)
    if r and r.type == "normal" then normal = normal + 1 end
  end
  by_id.exp = U.int(by_id.exp) + math.max(0, U.int(row.roomExp)) * normal
  return by_id, params
end

-- Splits q units of an item over the parameters its rolls carried, the claimed ones first: a claim names
-- which pickup it took, never what that pickup holds. Units past the rolled ones carry none.
local function allot(rolled, claimed, q, add)
  for pass = 1, 2 do
    for _, r in ipairs(rolled or {}) do
      if q > 0 and r.left > 0 and (pass == 2 or r.params == claimed) then
        local n = math.min(q, r.left)
        r.left, q = r.left - n, q - n
        add(n, r.params)
      end
    end
  end
  if q > 0 then add(q, "") end
end

-- The claimed haul cut to what the stage can give; coins may reach the rolled coin items plus the
-- coin pickups that `coins` says fell. Returns the list to credit and the findings (texts).
function D.check_haul(b, haul, coins, coin_type)
  local can, rolled = givable(b)
  coin_type = U.str(coin_type, "coin")
  can[coin_type] = U.int(can[coin_type]) + math.max(0, U.int(coins))
  local out, found, taken = {}, {}, {}
  for _, item in pairs(type(haul) == "table" and haul or {}) do
    local id = type(item) == "table" and U.str(item.id) or ""
    local q = type(item) == "table" and U.int(item.quantity) or 0
    local left = U.int(can[id]) - U.int(taken[id])
    if id == "" or left <= 0 then
      found[#found + 1] = ("%s x%d: not something this stage gives"):format(id, q)
    elseif q > 0 then
      if q > left then found[#found + 1] = ("%s x%d: cut to %d"):format(id, q, left); q = left end
      taken[id] = U.int(taken[id]) + q
      allot(rolled[id], U.str(item.params), q, function(n, params) out[#out + 1] = { id = id, count = n, args = params } end)
    end
  end
  table.sort(out, function(a, c) if a.id ~= c.id then return a.id < c.id end return a.args < c.args end)
  return out, found
end

return D
