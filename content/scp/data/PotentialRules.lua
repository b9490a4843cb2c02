-- Potential: the box pool and its quality weights per main level, item unlocks and levels, the energy
-- that turns into "sk", the sp shop and the assistant pet. The requests POTENTIAL.OPEN_BOX, UPGRADE,
-- PURCHASE, REFRESH_SHOP and SET_ASSIST are decided here on the player's own state, whatever the
-- client showed; a refusal answers 0 with the reason and changes nothing.
local U = require "common.util"
local S = require "data.PlayerState"
local Rnd = require "data.RuleRandom"

local P = {}

P.MAX_ITEM_LEVEL = 10
P.MAX_OPEN = 5
P.SK_ENERGY = 10
P.SHOP_SIZE = 6
P.DISCOUNTS = { 100, 100, 100, 80, 75, 50 }
P.SOLD = 2

local function Config() return rawget(_G, "ConfigMgr") end
local function rows(name)
  local C = Config()
  return C and C.rows and C.rows(name) or {}
end

function P.state()
  local p = S.p()
  p.potential = p.potential or {}
  local pot = p.potential
  pot.items = pot.items or {}
  pot.shop = pot.shop or {}
  pot.main_level = U.int(pot.main_level, 1)
  pot.exp = U.int(pot.exp)
  pot.energy = U.int(pot.energy)
  pot.assist_pet = U.str(pot.assist_pet, "0")
  return pot
end

-- The rows of the potential table by id, and in file order.
function P.row(id)
  local C = Config()
  local row = C and C.keyed and C.keyed("potential", "id")[U.str(id)]
  return row
end
function P.rows() return rows("potential") end

function P.level_row(level)
  for _, row in ipairs(rows("potential_level")) do
    if U.int(row.level) == U.int(level) then return row end
  end
  return nil
end
function P.max_main_level()
  local top = 1
  for _, row in ipairs(rows("potential_level")) do top = math.max(top, U.int(row.level)) end
  return top
end
function P.main_level() return math.min(P.state().main_level, P.max_main_level()) end
function P.current_row() return P.level_row(P.main_level()) or {} end

function P.item(id) return P.state().items[U.str(id)] end
function P.level(id) local it = P.item(id); return it and U.int(it.level) or 0 end
function P.count(id) local it = P.item(id); return it and U.int(it.count) or 0 end
function P.max_level(id) return P.level(id) >= P.MAX_ITEM_LEVEL end

-- The next step's price: fragments, coins and gems (the unlock is level 0 to 1 and costs no gems).
function P.cost(id)
  local row = P.row(id)
  if not row then return 0, 0, 0 end
  local lv = P.level(id)
  return U.int(row.unlockCount) * (lv + 1), U.int(row.coin) * (lv + 1), U.int(row.gem) * lv
end

function P.can_upgrade(id)
  if not P.row(id) or P.max_level(id) then return false end
  local fragments, coin, gem = P.cost(id)
  return P.count(id) >= fragments and S.can_pay({ coin = coin, gem = gem })
end

-- 2 unlocked, 1 enough fragments to unlock, 0 neither.
function P.item_state(id)
  if P.level(id) >= 1 then return 2 end
  local fragments = P.cost(id)
  if P.row(id) and P.count(id) >= fragments then return 1 end
  return 0
end

function P.value(id, level)
  local row = P.row(id)
  return row and U.int(row.value) * level or 0
end

-- Energy grows by the hour with the assistant's share and turns into "sk" while below the cap.
function P.pet_energy(id)
  id = U.str(id, "0")
  local pet = id ~= "0" and S.p().pets[id]
  if not pet then return 0 end
  return U.int(pet.energy) // 10
end
function P.energy_recover() return U.int(P.current_row().energyRecover) + P.pet_energy(P.state().assist_pet) end
function P.energy_limit() return U.int(P.current_row().energyLimit, 100) end
function P.sk_limit() return U.int(P.current_row().skLimit, 10) end

function P.settle(now)
  local pot = P.state()
  now = now or U.now()
  local rate, limit = P.energy_recover(), P.energy_limit()
  local since = U.int(pot.energy_time, now)
  if pot.energy >= limit or rate <= 0 or since > now then
    pot.energy_time = now
  else
    local gained = (now - since) * rate // 3600
    if gained > 0 then
      pot.energy = math.min(limit, pot.energy + gained)
      pot.energy_time = pot.energy >= limit and now or since + gained * 3600 // rate
    else
      pot.energy_time = since
    end
  end
  while pot.energy >= P.SK_ENERGY and S.amount("sk") < P.sk_limit() do
    pot.energy = pot.energy - P.SK_ENERGY
    S.add("sk", 1)
  end
end

function P.open_count() return math.max(0, math.min(S.amount("sk"), P.MAX_OPEN)) end

-- A quality drawn by the level's weights, then one item of it from the pool of this level.
function P.draw(p)
  local row = P.current_row()
  local weights = { U.int(row.blueWeight), U.int(row.purpleWeight), U.int(row.orangeWeight) }
  local total = weights[1] + weights[2] + weights[3]
  local quality = 1
  if total > 0 then
    local r = Rnd.roll(p, total)
    while r > weights[quality] do r = r - weights[quality]; quality = quality + 1 end
  end
  local pool, any = {}, {}
  for _, item in ipairs(P.rows()) do
    if U.int(item.levelPool) <= P.main_level() then
      any[#any + 1] = item.id
      if U.int(item.quality) == quality then pool[#pool + 1] = item.id end
    end
  end
  if #pool == 0 then pool = any end
  if #pool == 0 then return nil end
  return pool[Rnd.roll(p, #pool)]
end

function P.gain_exp(n)
  local pot = P.state()
  local raised = false
  pot.exp = pot.exp + n
  while pot.main_level < P.max_main_level() do
    local need = U.int((P.level_row(pot.main_level) or {}).exp)
    if need <= 0 or pot.exp < need then break end
    pot.exp = pot.exp - need
    pot.main_level = pot.main_level + 1
    raised = true
  end
  if pot.main_level >= P.max_main_level() then pot.exp = 0 end
  return raised
end

-- The sp shop: offers of distinct items of the pool, each with its discount and state (2 bought).
function P.shop_price(id)
  local row = P.row(id)
  return row and U.int(row.spPrice) or 0
end
function P.offer_price(offer) return P.shop_price(offer.id) * U.int(offer.discount, 100) // 100 end
function P.offers()
  local pot = P.state()
  if not pot.shop.offers then P.restock(S.p()) end
  return pot.shop.offers
end
function P.offer(id)
  for _, offer in ipairs(P.offers()) do
    if offer.id == U.str(id) then return offer end
  end
  return nil
end
function P.restock(p)
  local ids = {}
  for _, item in ipairs(P.rows()) do
    if U.int(item.levelPool) <= P.main_level() then ids[#ids + 1] = U.str(item.id) end
  end
  local offers = {}
  while #ids > 0 and #offers < P.SHOP_SIZE do
    local id = table.remove(ids, Rnd.roll(p, #ids))
    offers[#offers + 1] = { id = id, discount = P.DISCOUNTS[Rnd.roll(p, #P.DISCOUNTS)], state = 0 }
  end
  P.state().shop.offers = offers
end

local function ok(t) t = t or {}; t.ret_code = 1; return t end
local function no(why, t) t = t or {}; t.ret_code = 0; t.msg = why; return t end

function P.add(R)
  R["POTENTIAL.OPEN_BOX"] = function(d, p)
    P.settle()
    local n = P.open_count()
    if n < 1 then return no("no sk") end
    local list = {}
    for _ = 1, n do
      local id = P.draw(p)
      if not id then break end
      list[#list + 1] = { id = "potential", count = 1, args = id }
    end
    if #list == 0 then return no("empty pool") end
    S.add("sk", -n)
    local pot = P.state()
    for _, r in ipairs(list) do
      local it = pot.items[r.args] or { level = 0, count = 0 }
      it.count = U.int(it.count) + 1
      pot.items[r.args] = it
    end
    S.add("sp", #list)
    local raised = P.gain_exp(n)
    return ok({ list = list, upgrade = raised and 1 or 0 })
  end

  R["POTENTIAL.UPGRADE"] = function(d, p)
    local id = U.str(d.id)
    if not P.row(id) then return no("unknown", { id = id }) end
    if P.max_level(id) then return no("maxed", { id = id }) end
    local fragments, coin, gem = P.cost(id)
    if P.count(id) < fragments then return no("locked", { id = id }) end
    if not S.pay({ coin = coin, gem = gem }) then return no("lack", { id = id }) end
    local it = P.item(id)
    it.count = U.int(it.count) - fragments
    it.level = U.int(it.level) + 1
    return ok({ id = id, level = it.level })
  end

  R["POTENTIAL.PURCHASE"] = function(d, p)
    local id = U.str(d.id)
    local offer = P.offer(id)
    if not offer then return no("not offered", { id = id }) end
    if U.int(offer.state) == P.SOLD then return no("sold", { id = id }) end
    if not S.pay({ sp = P.offer_price(offer) }) then return no("lack", { id = id }) end
    offer.state = P.SOLD
    local pot = P.state()
    local it = pot.items[id] or { level = 0, count = 0 }
    local row = P.row(id) or {}
    it.count = U.int(it.count) + math.max(1, U.int(row.spCount, 1))
    pot.items[id] = it
    return ok({ id = id, list = { { id = "potential", count = math.max(1, U.int(row.spCount, 1)), args = id } } })
  end

  R["POTENTIAL.REFRESH_SHOP"] = function(d, p)
    if not S.pay({ srt = 1 }) then return no("lack") end
    P.restock(p)
    return ok()
  end

  R["POTENTIAL.SET_ASSIST"] = function(d, p)
    local id = U.str(d.id, "0")
    if id ~= "0" and not p.pets[id] then return no("not own", { id = id }) end
    P.settle()
    P.state().assist_pet = id
    return ok({ id = id })
  end
end

return P
