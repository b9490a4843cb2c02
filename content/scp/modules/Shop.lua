-- Shop goods, purchases, offers, the pig bank, boxes and wishes, lottery wheels and invitations.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local Later = require "common.Later"

local function p() return S.p() end

-- Shop -------------------------------------------------------------------------------------------
local ShopModule = U.module("ShopModule")
ShopModule.SHOPS = { supply = { "coin_pack_1", "energy_pack_1", "exp_book_pack" } }

-- (goods {id, discount}, refresh time)
function ShopModule:GetShopDataByType(shop)
  local out = {}
  for _, id in ipairs(ShopModule.SHOPS[U.str(shop)] or {}) do out[#out + 1] = { id = id, discount = 0 } end
  return out, U.next_day()
end
function ShopModule:GetShopItemCost(id)
  local g = G.shop_good(U.str(id))
  if not g then return {} end
  local out = {}
  for k, v in pairs(g.cost) do out[#out + 1] = { id = k, count = v, args = "" } end
  return out
end
-- (bought, limit); limit 0 = no limit
function ShopModule:GetItemSellInfo(id) return U.int(p().purchases[U.str(id)]), 0 end
function ShopModule:GetPurchaseCountInfo(shop, id, index)
  return { purchase_count = U.int(p().purchases[U.str(id)]), purchase_limit = 0, can_purchase = G.shop_good(U.str(id)) and 1 or 0 }
end
function ShopModule:GetDiscount(shop, bit) return 0 end
function ShopModule:GetRefreshLimit(shop) return { refresh_cost = 0, refresh_limit = 0, refresh_count = 0 } end
function ShopModule:IsAdRefresh(shop) return 0 end
function ShopModule:CanDailyRefreshShop(shop) return "" end
function ShopModule:GetDailyRefreshShopId() return "" end
function ShopModule:GetStoreADCount() return 0 end
function ShopModule:GetDynamicShopItems(shop) return {} end
function ShopModule:RefreshShop(shop, ad_sig) Later.emit("SHOP.REFRESH_SHOP", U.str(shop)); return 0 end
function ShopModule:RequestPurchase(id, count)
  NetAgent.Request("SHOP", "PURCHASE", { id = U.str(id), count = math.max(1, U.int(count, 1)) }, function(r)
    if r.ret_code ~= 1 then Event.Emit("SHOP.PURCHASE." .. U.str(id), 0) end
  end)
end
function ShopModule:RequestPurchaseDynamicShop(shop, id, index, count, sig)
  Later.emit("SHOP.PURCHASE." .. U.str(id), 0)
end

-- Purchases with money: no payment service on the desktop; every product is unbought -------------
local PurchaseModule = U.module("PurchaseModule")
local function bought(id) return U.int(p().purchases[U.str(id)]) end
function PurchaseModule:GetPurchaseCount(id) return bought(id) end
function PurchaseModule:CheckPurchaseLimit(id) return 1 end
function PurchaseModule:CheckPurchaseSumLimitCount(id) return 0 end
function PurchaseModule:IsTotalPurchaseTimesReachLimit(id) return 0 end
function PurchaseModule:PreProductPurchased(id) return 1 end
function PurchaseModule:GetPurchaseConditionLimit(id) return { count = bought(id), limit = 0 } end
function PurchaseModule:GetLimitPurchaseInfo(id) return bought(id), 0 end
function PurchaseModule:GetPurchaseTip(id) return LANG:GetTextData("PURCHASE", U.str(id)) end
function PurchaseModule:ECO_PURCHASE(id, ad_sig) Later.emit("PRODUCT_ITEM_UPDATE_" .. U.str(id), 0) end
function PurchaseModule:IsFirstPurchase() return U.count(p().first_purchase) > 0 and 1 or 0 end
function PurchaseModule:IsFirstPurchaseOver() return 0 end
function PurchaseModule:GetFirstPurchaseRecord() return {} end
function PurchaseModule:GetStoreFreeCount() return 0 end
function PurchaseModule:GetPurchaseRewardCount() return 0 end
function PurchaseModule:GetPurchaseRewardList() return {} end
function PurchaseModule:GetRechergeSum() return U.int(p().recharge) end
function PurchaseModule:GetRechergeData(index) return U.int(p().recharge), 0 end
function PurchaseModule:CanClaimRechergeReward(index, need) return 0 end

-- Gift offers -------------------------------------------------------------------------------------
local GiftPackModule = U.module("GiftPackModule")
function GiftPackModule:GetLimitTimeGift() return {} end
function GiftPackModule:GetLimitTimeGiftMinTimer() return 0 end
function GiftPackModule:GetEnhancedPurchaseList(id) return {} end
function GiftPackModule:GetEnhancedRemainingTime(id) return 0 end
function GiftPackModule:IsPopShowed(id) return 1 end
function GiftPackModule:ResetEnhancedCount(key) p().custom["enhanced_" .. U.str(key)] = nil; S.save() end

-- Pig bank ---------------------------------------------------------------------------------------
local PigBankModule = U.module("PigBankModule")
PigBankModule.LIMIT = 2000
function PigBankModule:IsActive() return p().pig_bank.active == true end
function PigBankModule:GetRemainTime() return 0 end
-- (stored, limit, claimable)
function PigBankModule:GetPigBankStorage()
  local st = U.int(p().pig_bank.storage)
  return st, PigBankModule.LIMIT, (p().pig_bank.active and st > 0) and 1 or 0
end
function PigBankModule:GetCanClaimCount() return (p().pig_bank.active and U.int(p().pig_bank.storage) > 0) and 1 or 0 end

-- Boxes and wishes ---------------------------------------------------------------------------------
local BoxModule = U.module("BoxModule")
BoxModule.BOXES = {
  box_common_v = { key = "box_key_common", cd = 4 * 3600, daily = 5, count = 1 },
  box_adv_v = { key = "money", price = 100, cd = 24 * 3600, daily = 1, count = 1 },
}
BoxModule.WISH_POOL = { { id = 1001, icon = "equip/weapon_1001", equip_type = "weapon" }, { id = 2001, icon = "equip/armor_2001", equip_type = "armor" } }
local function box_state(id) p().boxes = p().boxes or {}; p().boxes[id] = p().boxes[id] or {}; return p().boxes[id] end
function BoxModule:GetBoxCDLeftTime(id)
  local b = BoxModule.BOXES[U.str(id)]
  if not b then return 0 end
  return math.max(0, U.int(box_state(id).last) + b.cd - U.now())
end
function BoxModule:GetBoxDailyLimitLeftTimes(id)
  local b = BoxModule.BOXES[U.str(id)]
  if not b then return 0 end
  S.check_day()
  return math.max(0, b.daily - U.int(p().daily.box[U.str(id)]))
end
function BoxModule:GetOpenBoxCount(id) local b = BoxModule.BOXES[U.str(id)]; return b and b.count or 0 end
function BoxModule:GetBoxNextProtectCount(id) return 0 end
function BoxModule:CanOpenBox(id)
  local b = BoxModule.BOXES[U.str(id)]
  if not b or BoxModule:GetBoxDailyLimitLeftTimes(id) <= 0 then return 0 end
  if b.price then return S.amount(b.key) >= b.price and 1 or 0 end
  return S.amount(b.key) > 0 and 1 or 0
end
function BoxModule:RequestOpenBox(id, ad_sig)
  id = U.str(id)
  if BoxModule:CanOpenBox(id) ~= 1 then Later.emit("BOX.OPEN_RESULT", { ret_code = 2, id = id }); return end
  local b = BoxModule.BOXES[id]
  S.add(b.key, -(b.price or 1))
  p().daily.box[id] = U.int(p().daily.box[id]) + 1
  box_state(id).last = U.now()
  -- One piece of equipment from the wish pool, the wished one first.
  local wish = U.int(p().wish)
  local pick = BoxModule.WISH_POOL[1]
  for _, e in ipairs(BoxModule.WISH_POOL) do if e.id == wish then pick = e end end
  local euid = tostring(U.int(p().next_euid, 1))
  p().next_euid = U.int(euid) + 1
  p().equips[euid] = { euid = euid, id = pick.id, quality = "good", level = 1, type = pick.equip_type, star = 0, lock = false, new = true,
    property = pick.equip_type == "weapon" and "attack" or "maxHp", value = 0 }
  p().equips[euid].value = G.equip_value(p().equips[euid])
  S.save()
  Later.emit("EQUIP.New", euid)
  Later.emit("BOX.OPEN_RESULT", { ret_code = 1, id = id, equip_list = { euid } })
end
function BoxModule:Auto_Decompose(record) return 0 end
function BoxModule:GetPlayerWishEquip() return U.int(p().wish) end
function BoxModule:GetCanWishEquipList(pool) return U.copy(BoxModule.WISH_POOL) end
function BoxModule:GetWishItemData(id)
  for _, e in ipairs(BoxModule.WISH_POOL) do if e.id == U.int(id) then return U.copy(e) end end
  return {}
end
function BoxModule:IsWishInPool(id, pool)
  for _, e in ipairs(BoxModule.WISH_POOL) do if e.id == U.int(id) then return 1 end end
  return 0
end
function BoxModule:SetWishEquip(id)
  if BoxModule:IsWishInPool(id) ~= 1 then return end
  p().wish = U.int(id)
  S.save()
  Later.emit("BOX.WISH_EQUIP_CHANGED", U.int(id))
end

-- Lottery wheels: the draw is a request of the rules; the answer comes as "Lottery.StartGame" -------------
local D = require "data.ModeData"
local LotteryModule = U.module("LotteryModule")
local function lottery() local p = p(); p.lottery = p.lottery or { draws = {}, free_day = {} }; return p.lottery end
local function prizes(pool)
  local out = {}
  for _, r in ipairs(pool and pool.prizes or {}) do out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  return out
end
function LotteryModule:GetLotteryItemList(kind)
  local pool = D.lottery_pool(kind)
  local images = {}
  for i = 1, #(pool and pool.prizes or {}) do images[i] = i end
  return prizes(pool), images
end
function LotteryModule:GetItemImageId(id) return 0, "" end
function LotteryModule:GetWheelCost(kind) local pool = D.lottery_pool(kind); return pool and (pool.currency .. "|" .. pool.price) or "" end
function LotteryModule:GetWheelCostPrice(kind) local pool = D.lottery_pool(kind); return pool and pool.price or 0 end
function LotteryModule:GetDailyTimer(pool) return U.next_day() - U.now() end
function LotteryModule:GetPrizeWheelDataByType(pool)
  return { lucky_value = U.int(lottery().draws[tostring(U.int(pool))]) % 50, lucky_limit = 50, draws_count = U.int(lottery().draws[tostring(U.int(pool))]) }
end
function LotteryModule:GetProbabilityLang(pool) return {} end
function LotteryModule:GetClaimState(pool) return 0, {} end
function LotteryModule:ClaimCumulativeRewards(pool) Later.emit("LOTTERY.PRIZE_WHEEL_UPDATE", U.str(pool)) end
function LotteryModule:RedDot(kind) return lottery().free_day[tostring(U.int(kind))] ~= U.day_index() and D.lottery_pool(kind) and 1 or 0 end

-- count draws of the pool, paid or (once a day) free.
local function draw(kind, count, free)
  local pool = D.lottery_pool(kind)
  local l = lottery()
  local key = tostring(U.int(kind))
  count = math.max(1, math.min(5, U.int(count, 1)))
  if not pool then return { ret_code = 0 } end
  if free then
    if l.free_day[key] == U.day_index() then return { ret_code = 0 } end
    l.free_day[key] = U.day_index()
  elseif not S.pay({ [pool.currency] = pool.price * count }) then
    return { ret_code = 0 }
  end
  local ids, got = {}, {}
  for _ = 1, count do
    l.draws[key] = U.int(l.draws[key]) + 1
    local i = D.draw(pool, l.draws[key])
    ids[#ids + 1] = i
    got[#got + 1] = pool.prizes[i]
  end
  local reward = S.give(got)
  S.save()
  return { ret_code = 1, id = ids[1], ids = ids, reward = reward }
end
function LotteryModule:StatrWheel(kind, count) Later.emit("Lottery.StartGame", draw(kind, count, false)) end
function LotteryModule:StatrWheelFree(kind) Later.emit("Lottery.StartGame", draw(kind, 1, true)) end

-- Invitations need the server ----------------------------------------------------------------------
local InviteModule = U.module("InviteModule")
function InviteModule:CanInvite() return 0 end
function InviteModule:CanClaimRewards() return 0 end
function InviteModule:GetInviterCode() return "" end
function InviteModule:GetInviterData() return {} end
function InviteModule:GetInviteeDataList() return {} end

return true
