-- The offline server's equipment requests. Every change checks that the piece is the player's, that
-- nothing protects it and that every cost can be paid before anything changes; a refusal is answered
-- with its code and, for the requests the screens wait on, with the failure event.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local E = require "data.EquipData"

local M = {}
local LACK, NONE = 2, 3

function M.add(R, ok, fail)
  local function piece(p, euid) return p.equips[U.key(euid)] end

  -- A refusal of a request whose outcome the screens hear as an event.
  local function refuse(event, code, msg, euid)
    Event.Emit(event, 0, U.str(euid))
    return fail(code, msg)
  end

  R["EQUIP.ENHANCE"] = function(d, p)
    local e = piece(p, d.euid)
    if not e then return refuse("EQUIP.ENHANCED", NONE, "no such equipment", d.euid) end
    local max = E.max_level(e)
    if U.int(e.level) >= max then return refuse("EQUIP.ENHANCED", LACK, "at its highest level", e.euid) end
    if U.int(e.link) > 0 then return refuse("EQUIP.ENHANCED", LACK, "linked", e.euid) end
    local target = U.int(d.target)
    if target <= U.int(e.level) then target = U.int(e.level) + 1 end
    if target > max then return refuse("EQUIP.ENHANCED", LACK, "beyond the highest level", e.euid) end
    if not S.pay(E.cost_to(e, target)) then return refuse("EQUIP.ENHANCED", LACK, "cost", e.euid) end
    for lv = U.int(e.level) + 1, target do
      if lv >= 80 and lv % 10 == 0 then E.grow_affixes(e, lv) end
    end
    e.level = target
    e.value = E.value(e)
    Event.Emit("EQUIP.ENHANCED", 1, e.euid, e.level)
    return ok({ euid = e.euid, level = e.level })
  end

  R["EQUIP.ASCEND"] = function(d, p)
    local e = piece(p, d.euid)
    if not e then return refuse("EQUIP.ASCEND", NONE, "no such equipment", d.euid) end
    if U.int(e.level) < E.max_level(e) then return refuse("EQUIP.ASCEND", LACK, "below its highest level", e.euid) end
    if U.int(e.star) >= E.MAX_STAR then return refuse("EQUIP.ASCEND", LACK, "max star", e.euid) end
    if U.int(e.link) > 0 then return refuse("EQUIP.ASCEND", LACK, "linked", e.euid) end
    if not S.pay(E.ascend_cost(e)) then return refuse("EQUIP.ASCEND", LACK, "cost", e.euid) end
    e.star = U.int(e.star) + 1
    E.grow_affixes(e, e.star)
    e.growth = U.int(e.growth) + 10
    e.value = E.value(e)
    Event.Emit("EQUIP.ASCEND", 1, e.euid, e.star)
    return ok({ euid = e.euid, star = e.star })
  end

  R["EQUIP.LOCK"] = function(d, p)
    local e = piece(p, d.euid)
    if not e then return fail(NONE, "no such equipment") end
    e.lock = U.bool(d.lock) or U.bool(d.lock_state)
    Event.Emit("EQUIP.LOCK", e.euid, U.flag(e.lock))
    return ok()
  end

  -- A piece an operation may take away: the player's own, neither locked nor worn.
  local function refusal(p, e)
    if not e then return NONE, "no such equipment" end
    if e.lock then return LACK, "locked" end
    if G.is_worn(p, e.euid) then return LACK, "worn" end
    return nil
  end

  -- The pieces that are free to go are decomposed, the others stay; a perfect decompose costs one "pdt"
  -- a piece taken.
  R["EQUIP.DECOMPOSE"] = function(d, p)
    local pieces, seen = {}, {}
    for _, euid in ipairs(U.list_arg(d.list)) do
      local e = piece(p, euid)
      -- A linked piece would leave its partner linked to nothing.
      if not refusal(p, e) and U.int(e.link) == 0 and not seen[e.euid] then
        seen[e.euid] = true
        pieces[#pieces + 1] = e
      end
    end
    if #pieces == 0 then return refuse("EQUIP.DECOMPOSE", NONE, "no piece may be decomposed") end
    local perfect = U.bool(d.perfect)
    if perfect and not S.pay({ pdt = #pieces }) then return refuse("EQUIP.DECOMPOSE", LACK, "pdt") end
    local got = {}
    for _, e in ipairs(pieces) do
      p.equips[e.euid] = nil
      for _, r in ipairs(G.decompose_result(e, perfect)) do got[#got + 1] = r end
    end
    local reward = S.give(got)
    Event.Emit("EQUIP.DECOMPOSE", 1)
    return ok({ reward = reward })
  end

  -- Extracting takes a six-star piece and gives its materials back.
  R["EQUIP.EXTRACT"] = function(d, p)
    local e = piece(p, d.id or d.euid)
    local code, msg = refusal(p, e)
    if code then return fail(code, msg) end
    if U.int(e.link) > 0 then return fail(LACK, "linked") end
    if not G.can_extract(e) then return fail(LACK, "below six stars") end
    p.equips[e.euid] = nil
    return ok({ reward = S.give(G.extract_result(e)) })
  end

  -- The two-piece operations answer 0 on every refusal. Both pieces must be the player's (and unlocked for
  -- any change but an unlink), the material neither worn nor the main piece itself, and the cost paid.
  local function pair(p, d, unlocked)
    local m, s = piece(p, d.id), piece(p, d.m_id)
    if not m or not s or m.euid == s.euid then return nil, nil, "no such pair" end
    if unlocked and (m.lock or s.lock) then return nil, nil, "locked" end
    if G.is_worn(p, s.euid) then return nil, nil, "material worn" end
    return m, s
  end

  -- A link binds a second piece of the main piece's type with one star more: the main piece shows its stars.
  -- An unlink ("is_unlink" the partner's number) gives both back their own stars.
  R["EQUIP.LINK"] = function(d, p)
    local m, s, why = pair(p, d, U.int(d.is_unlink) == 0)
    if not m then return fail(0, why) end
    local partner = U.int(d.is_unlink)
    if partner ~= 0 then
      if U.int(m.link) ~= partner or U.int(s.euid) ~= partner then return fail(0, "not linked so") end
      m.star, m.link, s.link, s.link_base = U.int(m.base_star), 0, 0, nil
      m.link_count, s.link_count = 0, 0
    else
      if U.int(m.link) ~= 0 or U.int(s.link) ~= 0 then return fail(0, "already linked") end
      if s.type ~= m.type or U.int(s.star) ~= U.int(m.star) + 1 then return fail(0, "not a partner") end
      if not S.pay({ le = 1 }) then return fail(0, "le") end
      m.base_star = U.int(m.base_star, U.int(m.star))
      m.star, m.link, s.link, s.link_base = U.int(s.star), U.int(s.euid), U.int(m.euid), true
      m.link_count, s.link_count = 1, 1
    end
    m.value = E.value(m)
    return ok({ euid = m.euid })
  end

  R["EQUIP.REBUILD"] = function(d, p)
    local m, s, why = pair(p, d, true)
    if not m then return fail(0, why) end
    local odds = G.rebuild_odds(m, s)
    if not S.pay({ coin = odds.cost }) then return fail(0, "coin") end
    p.equips[s.euid] = nil
    local n = odds.left
    if odds.right > odds.left and math.random(1, 100) <= odds.gain then n = odds.right end
    m.affixes = {}
    for i = 1, n do E.grow_affixes(m, math.random(0, 999) + i) end
    return ok({ euid = m.euid, is_success = n > odds.left and 1 or 0 })
  end

  R["EQUIP.REFINE"] = function(d, p)
    local m, s, why = pair(p, d, true)
    if not m then return fail(0, why) end
    local odds = G.refine_odds(m, s)
    if not S.pay({ coin = odds.cost }) then return fail(0, "coin") end
    p.equips[s.euid] = nil
    local success = math.random(1, 100) <= odds.rate
    if success then
      m.growth = U.int(m.growth) + math.random(odds.min, odds.max)
      m.value = E.value(m)
    end
    return ok({ euid = m.euid, is_success = success and 1 or 0 })
  end

  R["EQUIP.EQUIP"] = function(d, p)
    local e = piece(p, d.euid)
    if not e then return fail(NONE, "no such equipment") end
    local plan = G.plan(p)
    local old = plan[e.type] or "0"
    plan[e.type] = e.euid
    Event.Emit("EQUIP.SLOT_CHANGE", e.type, old, e.euid)
    return ok()
  end

  R["EQUIP.UNEQUIP"] = function(d, p)
    local e = piece(p, d.euid)
    if not e or G.plan(p)[e.type] ~= e.euid then return fail(NONE, "not worn") end
    G.plan(p)[e.type] = "0"
    Event.Emit("EQUIP.SLOT_CHANGE", e.type, e.euid, "0")
    return ok()
  end

  -- One more equipment plan per purchase, up to the most plans a player can hold.
  local function buy_plan(d, p)
    local count = math.max(1, U.int(d.count, 1))
    local cap = U.int(p.plan_capacity, 1)
    if cap + count > E.MAX_PLANS then return fail(LACK, "all plans owned") end
    if not S.pay({ money = E.PLAN_COST * count }) then return fail(LACK, "price") end
    p.plan_capacity = cap + count
    Event.Emit("EQUIP.PLAN_CAPACITY_CHANGE", p.plan_capacity)
    Event.Emit("SHOP.PURCHASE." .. E.PLAN_ID, 1)
    return ok({ reward = {} })
  end

  -- One more bag slot per purchase, up to the bag's maximum.
  local purchase = R["SHOP.PURCHASE"]
  R["SHOP.PURCHASE"] = function(d, p)
    if U.str(d.id) == E.PLAN_ID then return buy_plan(d, p) end
    if U.str(d.id) ~= E.SLOT_ID then return purchase(d, p) end
    local count = math.max(1, U.int(d.count, 1))
    local cap = U.int(p.equip_capacity, E.START_CAPACITY)
    -- The shop module announces a refusal itself.
    if cap + count > E.MAX_CAPACITY then return fail(LACK, "bag full") end
    local cost = {}
    for k, v in pairs(E.SLOT_COST) do cost[k] = v * count end
    if not S.pay(cost) then return fail(LACK, "price") end
    p.equip_capacity = cap + count
    p.purchases[E.SLOT_ID] = U.int(p.purchases[E.SLOT_ID]) + count
    Event.Emit("SHOP.PURCHASE." .. E.SLOT_ID, 1)
    return ok({ reward = {} })
  end
end

return M
